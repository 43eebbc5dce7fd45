#!/usr/bin/env bash
# Makes the README's pictures from the real app under Xvfb, so they show what the game draws:
# the start screen, play, the upgrade choice, a won and a lost level at 540×960, play in a
# landscape window, the bonus level Storm, and a short animated picture of it. Needs xvfb-run and ImageMagick.
#   bash tools/screenshots.sh [OUT_FOLDER]      (default: docs)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs}
mkdir -p "$out"
dotnet build app -c Release -nologo -v q >/dev/null
dll=app/bin/Release/net10.0/Ringfire.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A still of the last frame of a fixed run.
still() { # NAME WIDTH HEIGHT FRAMES [APP OPTIONS...]
  local name=$1 w=$2 h=$3 frames=$4; shift 4
  xvfb-run -a -s "-screen 0 ${w}x${h}x24" dotnet "$dll" --data-dir "$work/$name" --seed 1 \
    --width "$w" --height "$h" --frames "$frames" --screenshot "$out/$name.png" "$@" >"$work/$name.log" 2>&1
  echo "$out/$name.png"
}

# The screen grabbed live, a moment after the app logs a line (the screens that follow an event).
grab() { # NAME WIDTH HEIGHT LOG_LINE DELAY_SECONDS [APP OPTIONS...]
  local name=$1 w=$2 h=$3 line=$4 delay=$5; shift 5
  xvfb-run -a -s "-screen 0 ${w}x${h}x24" bash -c '
    log=$1; shift; line=$1; shift; delay=$1; shift; png=$1; shift
    "$@" >"$log" 2>&1 & app=$!
    for _ in $(seq 1 1200); do grep -q "$line" "$log" && break; kill -0 $app 2>/dev/null || break; sleep 0.05; done
    sleep "$delay"
    import -window root "$png"
    kill $app 2>/dev/null; wait $app 2>/dev/null || true
  ' grab "$work/$name.log" "$line" "$delay" "$out/$name.png" \
    dotnet "$dll" --data-dir "$work/$name" --seed 1 --width "$w" --height "$h" "$@"
  echo "$out/$name.png"
}

# A level nobody can win: a barrier eats every bullet and the enemies walk through.
cat >"$work/overrun.json" <<'JSON'
{
  "tuning": { "playerHealth": 3 },
  "enemies": { "runner": { "health": 6, "speed": 8, "size": 0.22, "color": "#E6F0FF" } },
  "levels": [ { "name": "Overrun",
    "gates": [ { "kind": "barrier", "count": 5000, "x": 0, "z": 6, "width": 12 } ],
    "waves": [ { "spawners": [ { "enemy": "runner", "x": 0, "z": 20, "count": 6, "step": 1, "radius": 1.5 } ] } ] } ]
}
JSON

still start 540 960 120
still play 540 960 900 --autoplay
grab upgrade 540 960 "Wave Cleared" 0.25 --autoplay
grab win 540 960 "Level Won" 0.3 --autoplay
grab lose 540 960 "Level Lost" 0.3 --autoplay --levels "$work/overrun.json"
still play-landscape 1920 1080 900 --autoplay

# The bonus level, Storm: stored progress that starts there.
# The armoury, opened from home with the keyboard (Tab past Levels and Settings to Armoury, Enter).
mkdir -p "$work/armoury" && echo '{"stars":[3,2,3],"bestSeconds":[],"unlocked":3,"bank":{"coins":4150,"ranks":{"health":2},"unlocked":["tracer-violet"],"chosen":{"Tracer":"tracer-violet"}}}' >"$work/armoury/data.json"
echo '{ "ints": { "Level": 3 }, "floats": {}, "strings": {} }' >"$work/armoury/preferences.json"
xvfb-run -a -s "-screen 0 540x960x24" bash -c '
  png=$1; shift
  "$@" >/dev/null 2>&1 & app=$!
  sleep 4
  for k in Tab Tab Tab Return; do xdotool keydown $k; sleep 0.1; xdotool keyup $k; sleep 0.3; done
  sleep 1
  import -window root "$png"
  kill $app 2>/dev/null; wait $app 2>/dev/null || true
' armoury "$out/armoury.png" dotnet "$dll" --data-dir "$work/armoury" --seed 1
echo "$out/armoury.png"

storm() { mkdir -p "$work/$1" && echo '{ "ints": { "Level": 10 }, "floats": {}, "strings": {} }' >"$work/$1/preferences.json"; }
storm storm
xvfb-run -a -s "-screen 0 540x960x24" dotnet "$dll" --data-dir "$work/storm" --seed 1 --frames 560 --screenshot "$out/storm.png" --autoplay >"$work/storm.log" 2>&1
echo "$out/storm.png"

# A few seconds of the storm, grabbed frame by frame into an animated picture.
storm gif
xvfb-run -a -s "-screen 0 540x960x24" bash -c '
  frames=$1; shift
  "$@" >/dev/null 2>&1 & app=$!
  sleep 7
  for i in $(seq -w 1 36); do import -window root "$frames/f$i.png"; sleep 0.04; done
  kill $app 2>/dev/null; wait $app 2>/dev/null || true
' gif "$work" dotnet "$dll" --data-dir "$work/gif" --seed 1 --autoplay
convert -delay 8 -loop 0 "$work"/f*.png -resize 50% -layers Optimize "$out/play.gif"
echo "$out/play.gif"
