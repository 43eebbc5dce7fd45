#!/usr/bin/env bash
# Installs Ringfire for the current user: the game into ~/.local/opt/ringfire, a menu entry and
# its icons. `bash install.sh --uninstall` removes all of it again, with the folders and caches it
# made (your progress and settings stay).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$HOME/.local/opt/ringfire"
apps="$data/applications"
icons="$data/icons/hicolor"
# What this install made that was not there before (folders, caches), so uninstall removes only that.
record="$target/.installed"

refresh_caches() {
  if [ -d "$apps" ] && command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" || true; fi
  if [ -d "$icons" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t -f "$icons" || true; fi
}

if [ "${1:-}" = "--uninstall" ]; then
  made=()
  [ -f "$record" ] && mapfile -t made < "$record"
  rm -f "$apps/ringfire.desktop"
  for f in "$icons"/*/apps/ringfire.png; do [ -e "$f" ] && rm -f "$f"; done
  rm -rf "$target"
  refresh_caches
  # Caches and folders this install made go when nothing else is left in them; the deepest first.
  for ((i = ${#made[@]} - 1; i >= 0; i--)); do
    path="${made[$i]}"
    case "$path" in
      */icon-theme.cache) [ -z "$(find "$icons" -name '*.png' -o -name '*.svg' -o -name '*.xpm' 2>/dev/null | head -1)" ] && rm -f "$path" ;;
      */mimeinfo.cache) [ -z "$(find "$apps" -name '*.desktop' 2>/dev/null | head -1)" ] && rm -f "$path" ;;
      *) [ -d "$path" ] && rmdir "$path" 2>/dev/null || true ;;
    esac
  done
  echo "Ringfire removed."
  exit 0
fi

# The folders that will be made, outermost first (kept from an earlier install's record).
made=()
[ -f "$record" ] && mapfile -t made < "$record"
remember() { # remember PATH: note it when it does not exist yet
  local p
  for p in "${made[@]}"; do [ "$p" = "$1" ] && return 0; done
  [ -e "$1" ] || made+=("$1")
}
make_dir() { # make_dir DIR: every missing parent noted, outermost first
  local d="$1" parts=()
  while [ ! -e "$d" ]; do parts=("$d" "${parts[@]}"); d="$(dirname "$d")"; done
  for d in "${parts[@]}"; do remember "$d"; done
  mkdir -p "$1"
}

if [ "$here" != "$target" ]; then
  make_dir "$(dirname "$target")"
  rm -rf "$target"
  mkdir -p "$target"
  # Only the game's own files (the list the release was packed with), not whatever else lies here.
  (cd "$here" && while IFS= read -r f; do
     mkdir -p "$target/$(dirname "$f")"
     cp -p "$f" "$target/$f"
   done < ringfire-files.txt)
fi
make_dir "$apps"
sed "s|@EXEC@|\"$target/Ringfire\"|" "$here/ringfire.desktop" > "$apps/ringfire.desktop"
chmod +x "$target/Ringfire"
for dir in "$here"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  make_dir "$icons/$size/apps"
  cp "$dir/ringfire.png" "$icons/$size/apps/ringfire.png"
done
remember "$apps/mimeinfo.cache"
remember "$icons/icon-theme.cache"
refresh_caches
printf '%s\n' "${made[@]}" > "$record"
echo "Ringfire installed in $target; it is in your applications menu."
