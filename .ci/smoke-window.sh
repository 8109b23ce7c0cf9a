#!/usr/bin/env bash
# Windowed smoke run: the desktop program opens a real window under Xvfb, renders 120 frames of its scene and saves
# the last one; the run fails if the program fails or the picture is blank. Without any display it says so and
# passes (the headless tests still decide).
set -uo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1 && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libgl1-mesa-dri; } >/dev/null 2>&1 || true
fi
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "smoke-window: skipped, no display can be had (xvfb-run is not installed)"
  exit 0
fi

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
shot="$tmp/shot.png"
# A store in which the privacy window was accepted before, so the smoke run boots straight into the game.
mkdir -p "$tmp/data"
printf '{ "ints": { "BrightmoorGDPR": 1 } }\n' > "$tmp/data/settings.json"
export TUMBLEWAY_DATA_DIR="$tmp/data"

timeout 600 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run -c Release --no-build --project src/Desktop -- --frames 120 --screenshot "$shot" >"$tmp/log" 2>&1
status=$?
# Raylib probes for a sound card first; under Xvfb there is none and ALSA's complaints are noise.
grep -v '^ALSA lib' "$tmp/log" | tail -n 15

if [ "$status" -ne 0 ]; then
  if grep -q "Xvfb failed to start" "$tmp/log"; then
    echo "smoke-window: skipped, no display can be had (Xvfb would not start)"
    exit 0
  fi
  echo "smoke-window: FAILED, the windowed run exited with $status"
  exit "$status"
fi

if ! dotnet run -c Release --no-build --project src/Desktop -- --check-screenshot "$shot"; then
  echo "smoke-window: FAILED, the screenshot is missing or blank"
  exit 1
fi
echo "smoke-window: ok"
