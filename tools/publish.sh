#!/usr/bin/env bash
# Release builds: self-contained folders (no .NET needed) for each runtime, packed into dist/ as
#   ringfire-<version>-linux-x64.tar.gz (with a .desktop file, icons and install.sh),
#   ringfire-<version>-win-x64.zip, ringfire-<version>-osx-arm64.tar.gz, ringfire-<version>-osx-x64.tar.gz.
# Usage: bash tools/publish.sh [RUNTIME...]     (default: all four)
# RINGFIRE_TRIM=0 builds untrimmed folders; RINGFIRE_DIST=DIR packs into DIR instead of dist/.
# The release builds keep their own bin/obj under artifacts/ (RINGFIRE_BUILD=DIR elsewhere), so a
# `dotnet build` or test run at the same time never shares an intermediate file with them.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64 osx-x64)
trim=true; [ "${RINGFIRE_TRIM:-1}" = "0" ] && trim=false
version="$(dotnet msbuild app/App.csproj -getProperty:Version)"
[ -n "$version" ] || { echo "publish: no <Version> in Directory.Build.props" >&2; exit 1; }
dist="${RINGFIRE_DIST:-$PWD/dist}"
build="${RINGFIRE_BUILD:-$PWD/artifacts}"
mkdir -p "$dist"

icons="$(mktemp -d)"
trap 'rm -rf "$icons"' EXIT
dotnet run --project packaging/icon -c Release --artifacts-path "$build" -- "$icons" >/dev/null

# One notices file for every archive: ours, the font's, then the .NET runtime's own (from the
# runtime pack the build used, so it names what is really shipped).
notices() { # notices RUNTIME-PACK-FOLDER OUTPUT
  {
    cat packaging/THIRD-PARTY-NOTICES.txt app/assets/fonts/LICENSE-DejaVu.txt
    printf '\n\n%s\n7. The .NET runtime\n%s\n\n' "$(printf '=%.0s' {1..78})" "$(printf '=%.0s' {1..78})"
    cat "$1/LICENSE.TXT"
    printf '\n\n'
    cat "$1/THIRD-PARTY-NOTICES.TXT"
  } > "$2"
}

zip_folder() { # zip_folder ARCHIVE FOLDER (run inside the folder's parent)
  if command -v zip >/dev/null 2>&1; then zip -qr "$1" "$2"
  else python3 -m zipfile -c "$1" "$2"; fi
}

for rid in "${rids[@]}"; do
  name="ringfire-$version-$rid"
  stage="$dist/$name"
  rm -rf "$stage" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "publish: $name (trimmed: $trim)"
  extra=()
  # The Windows executable carries the game's icon (a windowed app, see App.csproj).
  case "$rid" in win-*) extra+=("-p:ApplicationIcon=$icons/ringfire.ico") ;; esac
  log="$icons/publish-$rid.log"
  if ! dotnet publish app/App.csproj -c Release -r "$rid" --self-contained -p:RingfireTrim="$trim" \
    -p:PublishDir="$stage/" --artifacts-path "$build" "${extra[@]}" -nologo -getItem:ResolvedRuntimePack >"$log" 2>&1; then
    cat "$log" >&2; exit 1
  fi
  pack="$(grep -o '"PackageDirectory": "[^"]*microsoft.netcore.app.runtime[^"]*"' "$log" | head -1 | sed 's/.*: "//; s/"$//')"
  [ -f "$pack/THIRD-PARTY-NOTICES.TXT" ] || { echo "publish: no runtime pack notices for $rid (found '$pack')" >&2; exit 1; }
  # The API documentation and debug symbols are for developers, not for players.
  rm -f "$stage"/*.xml "$stage"/*.pdb
  notices "$pack" "$stage/THIRD-PARTY-NOTICES.txt"
  case "$rid" in
    win-*) sed "s|@VERSION@|$version|" packaging/README-windows.txt ;;
    *) sed "s|@VERSION@|$version|" packaging/README.txt ;;
  esac > "$stage/README.txt"
  case "$rid" in
    linux-*)
      cp packaging/ringfire.desktop packaging/install.sh "$stage/"
      chmod +x "$stage/install.sh" "$stage/Ringfire"
      mkdir -p "$stage/icons"
      cp -r "$icons/hicolor" "$stage/icons/"
      # install.sh copies exactly these, and nothing else that may lie in the unpacked folder.
      (cd "$stage" && { find . -type f | sed 's|^\./||'; echo ringfire-files.txt; } | sort -u > ringfire-files.txt)
      ;;
  esac
  case "$rid" in
    win-*) (cd "$dist" && zip_folder "$name.zip" "$name") ;;
    *) tar -C "$dist" -czf "$dist/$name.tar.gz" "$name" ;;
  esac
  rm -rf "$stage"
  ls -l "$dist/$name".* | awk '{ printf "publish: %s %.1f MB\n", $NF, $5 / 1048576 }'
done
