#!/bin/sh
# Plays the seeded autopilot in a window (a virtual X server when there is no display) and saves pictures of
# the game at 5, 60, 300 and 900 seconds at 540x960, and one at 1080x1920, into docs/screenshots/.
# The window steps the game by exactly one frame per drawn frame (--fixed-step), so the pictures are the same
# on every machine and a 15-minute run takes as long as the drawing does.
set -e
cd "$(dirname "$0")/.."
out=docs/screenshots
seed=${SEED:-1}
mkdir -p "$out"
dotnet build src/App -c Release -v q -nologo
run() {
    if [ -n "$DISPLAY" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x2048x24" "$@"; fi
}
data=$(mktemp -d)
run dotnet run --no-build -c Release --project src/App -- --autoplay --fixed-step --seed "$seed" --size 540x960 \
    --data-dir "$data/small" --reset --seconds 900 \
    --screenshot-at 5 "$out/autoplay-5s.png" --screenshot-at 60 "$out/autoplay-60s.png" \
    --screenshot-at 300 "$out/autoplay-300s.png" --screenshot-at 900 "$out/autoplay-900s.png" >/dev/null &
small=$!
run dotnet run --no-build -c Release --project src/App -- --autoplay --fixed-step --seed "$seed" --size 1080x1920 \
    --data-dir "$data/large" --reset --seconds 60 --screenshot-at 60 "$out/autoplay-60s-1080x1920.png" >/dev/null
# A passenger's pick-up ring part-filled while the coins of a collection fly to the wallet (seed 16, no ads, at
# 113.3 s: the moment moves with the autopilot's play, so look for a new one when the tuning changes).
run dotnet run --no-build -c Release --project src/App -- --autoplay --no-ads --fixed-step --seed 16 --size 540x960 \
    --data-dir "$data/ring" --reset --seconds 120 --screenshot-at 113.3 "$out/pickup-ring-and-coins-113s.png" >/dev/null
wait $small
rm -rf "$data"
ls -l "$out"
