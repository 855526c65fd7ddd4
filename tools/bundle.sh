#!/usr/bin/env bash
# Makes the player's download: dist/amalgam-<version>-linux-x64.tar.gz, self-contained (no .NET needed),
# trimmed and precompiled. Usage: tools/bundle.sh [OUT_DIR]  (default dist/)
set -euo pipefail
cd "$(dirname "$0")/.."
here=tools/bundle
out=$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)

version=$(dotnet msbuild src/Amalgam.Desktop -getProperty:Version)
name=amalgam-$version-linux-x64
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/$name

dotnet publish src/Amalgam.Desktop -c Release -r linux-x64 --self-contained -o "$root/lib" -v quiet -nologo
cp "$here/amalgam" "$root/amalgam"
chmod 755 "$root/amalgam"

# The icon and the menu entry as the game writes them, the entry starting the launcher by name (for
# packagers who put it on PATH); a player runs ./amalgam --install-desktop-entry instead.
made=$stage/made
XDG_DATA_HOME=$made "$root/lib/Amalgam.Desktop" --install-desktop-entry >/dev/null
install -D -m 644 "$made/icons/hicolor/512x512/apps/amalgam.png" "$root/share/icons/hicolor/512x512/apps/amalgam.png"
mkdir -p "$root/share/applications"
sed 's|^Exec=.*|Exec=amalgam|' "$made/applications/amalgam.desktop" > "$root/share/applications/amalgam.desktop"
rm -rf "$made"

# The release date is the commit's, so the same commit makes the same file.
when=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
mkdir -p "$root/share/metainfo"
sed "s/@VERSION@/$version/; s/@DATE@/$when/" "$here/amalgam.metainfo.xml" > "$root/share/metainfo/example.amalgam.Amalgam.metainfo.xml"

# Notices: ours, then the licences the packages and the runtime carry, then the fonts'.
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
runtime=$(ls -d "$packages"/microsoft.netcore.app.runtime.linux-x64/*/ | sort -V | tail -n 1)
{
  cat "$here/THIRD-PARTY-NOTICES.txt"
  for part in "SkiaSharp:$packages/skiasharp/*/LICENSE.txt" "HarfBuzzSharp:$packages/harfbuzzsharp/*/LICENSE.txt" \
              "The .NET runtime:${runtime}LICENSE.TXT" "The .NET runtime's components:${runtime}THIRD-PARTY-NOTICES.TXT" \
              "The fonts (SIL Open Font License 1.1):content/fonts/OFL.txt"; do
    title=${part%%:*}
    file=$(ls ${part#*:} | sort -V | tail -n 1)
    printf '%s\n%s\n%s\n' "================================================================================" "$title" "================================================================================"
    cat "$file"
    echo
  done
} > "$root/THIRD-PARTY-NOTICES.txt"

tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="$when" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz ($(du -k "$out/$name.tar.gz" | cut -f1) KB)"
