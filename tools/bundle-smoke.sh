#!/usr/bin/env bash
# Builds the download and plays it as a player's machine would: unpacked in a read-only folder, with .NET
# hidden (an empty folder mounted over its root in a private mount namespace), under Xvfb. Checks the size
# budget, the metainfo, the version and the first frame. Needs root (for the mount namespace).
set -euo pipefail
cd "$(dirname "$0")/.."
budget_kb=$((40 * 1024))

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
tools/bundle.sh "$scratch/dist" >/dev/null
tarball=$(ls "$scratch"/dist/amalgam-*-linux-x64.tar.gz)
name=$(basename "$tarball" .tar.gz)
version=${name#amalgam-}; version=${version%-linux-x64}

size_kb=$(du -k "$tarball" | cut -f1)
echo "bundle: $name.tar.gz is $size_kb KB (budget $budget_kb KB)"
[ "$size_kb" -le "$budget_kb" ] || { echo "bundle: over the size budget" >&2; exit 1; }

mkdir "$scratch/unpacked" "$scratch/home"
tar -C "$scratch/unpacked" -xzf "$tarball"
appstreamcli validate --no-net "$scratch/unpacked/$name/share/metainfo/"*.metainfo.xml

dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
# Inside: the SDK's folder empty, the bundle read-only, the user's folders fresh, dotnet off PATH.
unshare -m env -i PATH=/usr/local/sbin:/usr/sbin:/sbin:/usr/bin:/bin \
  DOTNET_ROOT="$dotnet_root" SCRATCH="$scratch" GAME="$scratch/unpacked/$name/amalgam" VERSION="$version" \
  bash -euo pipefail -c '
    mount -t tmpfs none "$DOTNET_ROOT"
    mount --bind "$SCRATCH/unpacked" "$SCRATCH/unpacked"
    mount -o remount,bind,ro "$SCRATCH/unpacked"
    # The caches (some 130 MB of textures) go to memory, not the disk.
    mount -t tmpfs none "$SCRATCH/home"
    export HOME=$SCRATCH/home XDG_DATA_HOME=$SCRATCH/home/data XDG_CACHE_HOME=$SCRATCH/home/cache XDG_STATE_HOME=$SCRATCH/home/state
    ! command -v dotnet >/dev/null || { echo "bundle: dotnet is still on PATH" >&2; exit 1; }
    [ -z "$(ls -A "$DOTNET_ROOT")" ] || { echo "bundle: .NET is not hidden" >&2; exit 1; }
    help=$("$GAME" --help || true)
    if [[ $help == *--version* ]]; then
      said=$("$GAME" --version)
      case "$said" in *"$VERSION"*) ;; *) echo "bundle: --version says \"$said\", the bundle is $VERSION" >&2; exit 1 ;; esac
    else
      echo "bundle: the game has no --version yet; not checked"
    fi
    cd "$SCRATCH/unpacked"
    xvfb-run -a -s "-screen 0 1200x2000x24" "$GAME" --frames 1 --screenshot "$SCRATCH/first.png" >/dev/null
  '

# The first frame: a 540 x 960 PNG with a picture in it (a blank frame packs into a few KB).
header=$(od -An -tx1 -N24 "$scratch/first.png" | tr -d ' \n')
[ "${header:0:16}" = 89504e470d0a1a0a ] || { echo "bundle: the first frame is not a PNG" >&2; exit 1; }
[ "${header:32:16}" = "0000021c000003c0" ] || { echo "bundle: the first frame is not 540 x 960 ($header)" >&2; exit 1; }
frame_kb=$(du -k "$scratch/first.png" | cut -f1)
[ "$frame_kb" -ge 40 ] || { echo "bundle: the first frame looks empty ($frame_kb KB)" >&2; exit 1; }
echo "bundle: started without .NET from a read-only folder; first frame $frame_kb KB"
