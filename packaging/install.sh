#!/usr/bin/env bash
# Installs Ringfire for the current user: the game into ~/.local/opt/ringfire, a menu entry and
# its icons. `bash install.sh --uninstall` removes them again (your progress and settings stay).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$HOME/.local/opt/ringfire"
apps="$data/applications"
icons="$data/icons/hicolor"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$target" "$apps/ringfire.desktop"
  for f in "$icons"/*/apps/ringfire.png; do [ -e "$f" ] && rm -f "$f"; done
  echo "Ringfire removed."
  exit 0
fi

if [ "$here" != "$target" ]; then
  rm -rf "$target"
  mkdir -p "$target"
  cp -a "$here"/. "$target"/
fi
mkdir -p "$apps"
sed "s|@EXEC@|\"$target/Ringfire\"|" "$here/ringfire.desktop" > "$apps/ringfire.desktop"
chmod +x "$target/Ringfire"
for dir in "$here"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$icons/$size/apps"
  cp "$dir/ringfire.png" "$icons/$size/apps/ringfire.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" || true
echo "Ringfire installed in $target; it is in your applications menu."
