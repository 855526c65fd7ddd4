#!/usr/bin/env bash
# Counts the methods the JIT compiles before the first frame of a published build (the bundle's publish by
# default), on a cold start (empty data and cache folders) and a warm one (the same folders again), and names the
# namespaces most of the warm ones come from. Needs xvfb-run.
# Usage: tools/jit-count.sh [PUBLISHED_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
build=${1:-}
if [ -z "$build" ]; then
  build=$scratch/publish
  dotnet publish src/Amalgam.Desktop -c Release -r linux-x64 --self-contained -o "$build" -v quiet -nologo
fi

# The JIT's summary goes to standard output beside the game's own: --startup-times prints its table once the
# first frame is shown, so the methods above the table's first row are the ones compiled before it.
count() {
  DOTNET_JitDisasmSummary=1 xvfb-run -a "$build/Amalgam.Desktop" --frames 1 --size 540x960 \
    --data-dir "$scratch/data" --startup-times > "$scratch/run.txt" 2>&1
  awk '/^  runtime /{exit} /JIT compiled/' "$scratch/run.txt" > "$scratch/$1.txt"
  printf '%-5s %5d methods before the first frame\n' "$1" "$(wc -l < "$scratch/$1.txt")"
}
count cold
count warm
echo "warm, by namespace:"
sed -E 's/^ *[0-9]+: JIT compiled //; s/[:(`].*//' "$scratch/warm.txt" | awk -F. '{ print $1 "." $2 "." $3 }' \
  | sort | uniq -c | sort -rn | head -n 12
