#!/usr/bin/env bash
# Screenshots of the menus from the real app under a bare X server, driven by the keyboard through
# xdotool: home, level select, settings, the armoury, the first level in play, pause menu and campaign complete, at 540x960 and 1920x1080.
# Usage: bash tools/menu-screenshots.sh OUT_DIR   (needs xvfb-run and xdotool)
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-screenshots}")"
mkdir -p "$out"
dotnet build app/App.csproj -c Release -v q -nologo >/dev/null
app="dotnet app/bin/Release/net10.0/Ringfire.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Two short levels: the first is won by firing ahead, so the campaign's end comes in seconds.
cat > "$work/two.json" <<'JSON'
{ "enemies": { "w": { "health": 2, "speed": 5, "size": 0.2 } },
  "levels": [
    { "name": "Warm-up", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] },
    { "name": "Finale", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
JSON

key() { xdotool keydown "$1"; sleep 0.12; xdotool keyup "$1"; sleep 0.25; }

# scene NAME WIDTH HEIGHT FRAMES "KEYS..." [stored level] [levels file]
scene() {
  local name=$1 w=$2 h=$3 frames=$4 keys=$5 stored=${6:-2} levels=${7:-}
  local data="$work/data-$name-$w"
  mkdir -p "$data"
  printf '{"ints":{"Level":%s}}' "$stored" > "$data/preferences.json"
  local extra=()
  [ -n "$levels" ] && extra=(--levels "$levels")
  $app --width "$w" --height "$h" --frames "$frames" --seed 3 --data-dir "$data" \
       --screenshot "$out/$name-${w}x$h.png" "${extra[@]}" &
  local pid=$!
  sleep 3
  xdotool search --sync --name Ringfire windowfocus --sync >/dev/null 2>&1 || true
  for k in $keys; do
    case $k in
      wait*) sleep "${k#wait}" ;;
      *) key "$k" ;;
    esac
  done
  wait $pid
}

run_all() {
  for size in "540 960" "1920 1080"; do
    set -- $size
    scene home "$1" "$2" 300 ""
    scene levels "$1" "$2" 600 "Tab Return"
    scene settings "$1" "$2" 600 "Tab Tab Return"
    scene armoury "$1" "$2" 600 "Tab Tab Tab Return"
    scene play "$1" "$2" 400 "Return" 0
    scene pause "$1" "$2" 600 "Return wait1 Escape"
    scene campaign "$1" "$2" 900 "Return wait5 Return" 1 "$work/two.json"
  done
}

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1200x24" bash "$0" "$out"
fi
run_all
