#!/usr/bin/env bash
# Release builds: self-contained folders (no .NET needed) for each runtime, packed into dist/ as
#   ringfire-<version>-linux-x64.tar.gz (with a .desktop file, icons and install.sh),
#   ringfire-<version>-win-x64.zip, ringfire-<version>-osx-arm64.tar.gz, ringfire-<version>-osx-x64.tar.gz.
# Usage: bash tools/publish.sh [RUNTIME...]     (default: all four)
# RINGFIRE_TRIM=0 builds untrimmed folders; RINGFIRE_DIST=DIR packs into DIR instead of dist/.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64 osx-x64)
trim=true; [ "${RINGFIRE_TRIM:-1}" = "0" ] && trim=false
version="$(dotnet msbuild app/App.csproj -getProperty:Version)"
[ -n "$version" ] || { echo "publish: no <Version> in Directory.Build.props" >&2; exit 1; }
dist="${RINGFIRE_DIST:-$PWD/dist}"
mkdir -p "$dist"

icons="$(mktemp -d)"
trap 'rm -rf "$icons"' EXIT
dotnet run --project packaging/icon -c Release -- "$icons" >/dev/null

zip_folder() { # zip_folder ARCHIVE FOLDER (run inside the folder's parent)
  if command -v zip >/dev/null 2>&1; then zip -qr "$1" "$2"
  else python3 -m zipfile -c "$1" "$2"; fi
}

for rid in "${rids[@]}"; do
  name="ringfire-$version-$rid"
  stage="$dist/$name"
  rm -rf "$stage" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "publish: $name (trimmed: $trim)"
  dotnet publish app/App.csproj -c Release -r "$rid" --self-contained -p:RingfireTrim="$trim" \
    -p:PublishDir="$stage/" -nologo -v quiet >/dev/null
  # The API documentation files are for the build's analyzers, not for players.
  rm -f "$stage"/*.xml
  sed "s|@VERSION@|$version|" packaging/README.txt > "$stage/README.txt"
  case "$rid" in
    linux-*)
      cp packaging/ringfire.desktop packaging/install.sh "$stage/"
      chmod +x "$stage/install.sh" "$stage/Ringfire"
      mkdir -p "$stage/icons"
      cp -r "$icons/hicolor" "$stage/icons/"
      ;;
  esac
  case "$rid" in
    win-*) (cd "$dist" && zip_folder "$name.zip" "$name") ;;
    *) tar -C "$dist" -czf "$dist/$name.tar.gz" "$name" ;;
  esac
  rm -rf "$stage"
  ls -l "$dist/$name".* | awk '{ printf "publish: %s %.1f MB\n", $NF, $5 / 1048576 }'
done
