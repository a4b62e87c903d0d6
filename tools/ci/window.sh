#!/usr/bin/env bash
# Opens the real window on a virtual screen, drives it with real mouse events (clicks, a drag, a resize) and checks
# what it received and what it showed.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
export ZENTHARO_HOME="$out/home" ALSOFT_DRIVERS=null
# The screen takes the first free display number itself: checks beside this one, or other runs on the machine,
# may hold others.
Xvfb -displayfd 3 -screen 0 1080x1920x24 -nolisten tcp 3>"$out/display" >"$out/xvfb.log" 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
for _ in $(seq 300); do [ -s "$out/display" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$out/display")
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

dotnet artifacts/bin/Zentharo.Desktop/release/Zentharo.dll --smoke 12 --shot "$out/window.png" --report "$out/report.json" \
  >"$out/game.log" 2>&1 &
game=$!
window=$(xdotool search --sync --onlyvisible --name '^Zentharo$' | head -n 1)
sleep 3
xdotool mousemove --window "$window" 270 500 click 1
sleep 0.5
xdotool mousemove --window "$window" 200 700 mousedown 1 mousemove --window "$window" 300 600 mousemove --window "$window" 350 500 mouseup 1
sleep 0.5
xdotool windowsize "$window" 500 900
sleep 1
xdotool mousemove --window "$window" 250 450 click 1
# Typed text must reach the game once: each key gives one character, not one per event source.
xdotool type --delay 60 "zen"
status=0
wait $game || status=$?
cat "$out/report.json" 2>/dev/null || { echo "window: no report"; cat "$out/game.log"; exit 1; }
[ "$status" -eq 0 ] || { echo "window: the game exited with $status"; tail -n 20 "$out/game.log"; exit 1; }
python3 - "$out/report.json" "$out/window.png" <<'PY'
import json, subprocess, sys
report = json.load(open(sys.argv[1]))
problems = []
if report["pointerDowns"] < 3 or report["pointerUps"] < 3:
    problems.append(f"expected 3 presses and releases, got {report['pointerDowns']} / {report['pointerUps']}")
if report["typed"] != 3:
    problems.append(f"typed 3 characters, the game received {report['typed']}")
if report["resizes"] < 2:
    problems.append("the resize did not arrive")
# A running loop, not a speed: the speed is the bench's. A machine busy with other builds may halve the rate, so the
# floor is a tenth of the 60 a second the loop keeps when free.
if report["frames"] < 72:
    problems.append(f"only {report['frames']} logic frames in 12 s: the loop stalls")
mean = float(subprocess.check_output(["convert", sys.argv[2], "-colorspace", "Gray", "-format", "%[fx:mean]", "info:"]))
colours = int(subprocess.check_output(["convert", sys.argv[2], "-format", "%k", "info:"]))
if mean < 0.02 or colours < 200:
    problems.append(f"the picture looks empty (mean {mean:.3f}, {colours} colours)")
print(f"window: {report['frames']} frames, {report['pointerDowns']} presses, mean brightness {mean:.3f}, {colours} colours")
if problems:
    print("window: " + "; ".join(problems))
    sys.exit(1)
PY
mkdir -p shots && cp "$out/window.png" shots/window.png
