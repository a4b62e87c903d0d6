#!/usr/bin/env bash
# The sound: every clip rendered and measured (tools/sound/measure.sh), then the real window playing a fight through
# the sound library's file output, measured with sox, and the window running on with no sound device at all.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
tools/sound/measure.sh --keep "$out/clips" | tail -n 4

# The screen takes the first free display number itself: checks beside this one, or other runs on the machine,
# may hold others.
Xvfb -displayfd 3 -screen 0 1080x1920x24 -nolisten tcp 3>"$out/display" >"$out/xvfb.log" 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$out/clips"' EXIT
for _ in $(seq 300); do [ -s "$out/display" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$out/display")
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
unset ALSOFT_DRIVERS

# Runs the window for SECONDS on a fresh save under the given environment, presses START on the first screen after
# MENU seconds and flies the ship about until the run ends. Usage: play NAME SECONDS MENU [VAR=VALUE...]
play() {
  local name=$1 seconds=$2 menu=$3
  shift 3
  mkdir -p "$out/$name"
  env "$@" ZENTHARO_HOME="$out/$name/home" dotnet artifacts/bin/Zentharo.Desktop/release/Zentharo.dll \
    --smoke "$seconds" --shot "$out/$name/shot.png" --report "$out/$name/report.json" >"$out/$name/game.log" 2>&1 &
  local game=$! window
  window=$(xdotool search --sync --onlyvisible --name '^Zentharo$' | head -n 1)
  sleep "$menu"
  eval "$(xdotool getwindowgeometry --shell "$window")"
  # Pressed three times: on a busy machine the first screen may still be fading in; in the fight a press only moves
  # the ship.
  for _ in 1 2 3; do
    xdotool mousemove --window "$window" $((WIDTH / 2)) $((HEIGHT * 888 / 1000)) click 1
    sleep 2
  done
  local x=$((WIDTH / 2)) y=$((HEIGHT * 3 / 4))
  xdotool mousemove --window "$window" "$x" "$y" mousedown 1
  for i in $(seq 40); do
    xdotool mousemove --window "$window" $((x + (i % 4 - 2) * WIDTH / 8)) $((y - (i % 3) * HEIGHT / 12)) 2>/dev/null || break
    sleep 0.4
  done
  xdotool mouseup 1 2>/dev/null || true
  local status=0
  wait "$game" || status=$?
  [ "$status" -eq 0 ] || { echo "sound: the $name run exited with $status"; tail -n 20 "$out/$name/game.log"; exit 1; }
  cat "$out/$name/report.json"
}

# OpenAL Soft's file output: the mix the device was given, as a float WAV.
printf '[general]\ndrivers = wave\n[wave]\nfile = %s\n' "$out/device.wav" >"$out/alsoft.conf"
# The clips just measured are the game's cache: the window plays them from its first frame, as on any launch after
# the first.
play device 36 4 ALSOFT_CONF="$out/alsoft.conf" ZENTHARO_CACHE="$out/clips/cache"
for second in $(seq 0 35); do
  echo "$second $(sox "$out/device.wav" -n trim "$second" 1 stats 2>&1 | awk '/^RMS lev dB/ {print $4}')"
done >"$out/device-rms"
whole=$(sox "$out/device.wav" -n stats 2>&1)
mkdir -p shots
sox "$out/device.wav" -n remix - spectrogram -x 1200 -y 400 -t "the window: menu, START, a fight" -o shots/sound-device.png
python3 - "$out/device/report.json" "$out/device-rms" "$whole" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
rms = [float(line.split()[1]) for line in open(sys.argv[2])]
stats = {line[:14].strip(): line[14:].split() for line in sys.argv[3].splitlines()}
peak = float(stats["Pk lev dB"][0])
heard = report["heard"]
music = [n for n in heard if n.startswith("Bgm_")]
effects = [n for n in heard if n.startswith("Sfx_")]
first = next((i for i, r in enumerate(rms) if r > -60), None)
fight = rms[-8:]
print(f"device: {len(rms)} s written, peak {peak:.2f} dBFS, fight RMS {min(fight):.1f} to {max(fight):.1f} dB, "
      f"first sound at {first} s; heard {', '.join(music)} and {len(effects)} effects ({', '.join(effects[:8])}...)")
problems = []
if not report["sound"]:
    problems.append("the window opened no sound device")
if peak > -0.1:
    problems.append(f"the mix clips (peak {peak:.2f} dBFS)")
if min(fight) < -45:
    problems.append(f"a second of the fight is silent or nearly ({min(fight):.1f} dB): the music does not play on")
if not music or len(effects) < 3:
    problems.append(f"expected the music and the fight's effects, heard {heard}")
if problems:
    print("sound: " + "; ".join(problems))
    sys.exit(1)
PY

# No device: OpenAL's silent driver, and a driver that can open nothing. The game plays on without sound.
check_silent() {
  python3 - "$out/$1/report.json" "$1" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
if report["frames"] < 60 or report["faults"] != 0 or report["pointerDowns"] < 3:
    print(f"sound: the window without a device stalled or faulted: {report}")
    sys.exit(1)
print(f"{sys.argv[2]}: {report['frames']} frames, device {'open' if report['sound'] else 'none'}, no fault")
PY
}
play null-driver 15 4 ALSOFT_DRIVERS=null
check_silent null-driver
play no-driver 15 4 ALSOFT_DRIVERS=none-such ALSOFT_CONF=/dev/null
check_silent no-driver
