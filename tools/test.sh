#!/usr/bin/env bash
# Runs every test of the solution. On a fresh Debian machine it first installs what the window
# test needs (Xvfb and Mesa's software OpenGL) and the sound test's PulseAudio when it can (as root, or with sudo).
set -uo pipefail
cd "$(dirname "$0")/.."

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1 libglx-mesa0)
ldconfig -p 2>/dev/null | grep -q 'libX11.so.6' || need+=(libx11-6)
# The app formats screen numbers in the player's language, which .NET reads through ICU.
ldconfig -p 2>/dev/null | grep -q 'libicuuc.so' || need+=(libicu72)
# The sound-server test plays through PulseAudio with a null sink and records it.
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parec >/dev/null 2>&1 || need+=(pulseaudio-utils)
command -v sox >/dev/null 2>&1 || need+=(sox)
# The release test checks the window's icon and the installer the way a desktop user's tools do.
command -v xprop >/dev/null 2>&1 || need+=(x11-utils)
command -v gtk-update-icon-cache >/dev/null 2>&1 || need+=(gtk-update-icon-cache)
command -v update-desktop-database >/dev/null 2>&1 || need+=(desktop-file-utils)
if [ ${#need[@]} -gt 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "Installing: ${need[*]}"
  SUDO=""; [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null 2>&1 && SUDO="sudo"
  $SUDO apt-get update -qq >/dev/null 2>&1 || true
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" xauth >/dev/null 2>&1 || echo "warning: could not install ${need[*]}"
fi

results="TestResults"
rm -rf "$results"
dotnet test Ringfire.slnx -c Release --logger "trx" --results-directory "$results" "$@"
status=$?

passed=0; failed=0
for f in "$results"/*.trx; do
  [ -e "$f" ] || continue
  p=$(grep -o '<Counters [^>]*' "$f" | grep -o 'passed="[0-9]*"' | grep -o '[0-9]*')
  x=$(grep -o '<Counters [^>]*' "$f" | grep -o 'failed="[0-9]*"' | grep -o '[0-9]*')
  passed=$((passed + ${p:-0})); failed=$((failed + ${x:-0}))
done
echo "$passed passed, $failed failed"
if [ $status -ne 0 ] || [ $failed -ne 0 ]; then exit 1; fi
