#!/usr/bin/env bash
# Renders every clip and a busy fight's mix to WAV in a temporary folder and measures them with sox:
# no clip silent or clipping, no two names playing one sound, no loop with a seam, the music level within 3 dB RMS,
# the fight mix below full scale.
# Usage: tools/sound/measure.sh [--keep DIR] [--spectrograms DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
keep="" shots=""
while [ $# -gt 0 ]; do
  case "$1" in
    --keep) keep="$2"; shift 2 ;;
    --spectrograms) shots="$2"; shift 2 ;;
    *) echo "usage: $0 [--keep DIR] [--spectrograms DIR]" >&2; exit 2 ;;
  esac
done
out="${keep:-$(mktemp -d)}"
[ -n "$keep" ] || trap 'rm -rf "$out"' EXIT
mkdir -p "$out"
if [ "${ZENTHARO_DEV_NOBUILD:-}" != 1 ]; then
  dotnet build tools/sound -c Release -v quiet -nologo -clp:NoSummary -m:4 >/dev/null
fi
dotnet artifacts/bin/Zentharo.SoundTool/release/zentharo-sound.dll "$out" | tee "$out/render.json"

faults=0
alike=$(grep -oE '"alike":[0-9]+' "$out/render.json" | cut -d: -f2)
[ "${alike:-1}" -eq 0 ] || { echo "$alike pairs of clips play one sound under two names"; faults=$((faults + alike)); }
seams=$(grep -oE '"seams":[0-9]+' "$out/render.json" | cut -d: -f2)
[ "${seams:-1}" -eq 0 ] || { echo "$seams loops click where they come round"; faults=$((faults + seams)); }
printf '%-26s %7s %8s %8s  %s\n' clip seconds peak_dB rms_dB verdict
for wav in "$out"/*.wav; do
  name=$(basename "$wav" .wav)
  stats=$(sox "$wav" -n stats 2>&1)
  peak=$(awk '/^Pk lev dB/ {print $4}' <<<"$stats")
  rms=$(awk '/^RMS lev dB/ {print $4}' <<<"$stats")
  secs=$(soxi -D "$wav")
  verdict=ok
  if [ "$peak" = "-inf" ] || awk -v r="$rms" 'BEGIN {exit !(r < -60)}'; then verdict=SILENT; fi
  if awk -v p="$peak" 'BEGIN {exit !(p > -0.5)}'; then verdict=CLIPS; fi
  [ "$verdict" = ok ] || faults=$((faults + 1))
  printf '%-26s %7.2f %8s %8s  %s\n' "$name" "$secs" "$peak" "$rms" "$verdict"
  case "$name" in Bgm_*) echo "$rms" >>"$out/music-rms" ;; esac
  if [ -n "$shots" ]; then
    mkdir -p "$shots"
    sox "$wav" -n remix - spectrogram -x 600 -y 257 -t "$name" -o "$shots/$name.png"
  fi
done
if [ -n "$shots" ]; then
  # Two contact sheets: every piece of music, and the effects heard most.
  montage "$shots"/Bgm_*.png -tile 3x -geometry 600x286+2+2 "$shots/sheet-music.png"
  main="Shot1 Shot2 EnemyShoot1 EnemyShoot6 EnemyShoot9 EnemyShoot16 EnemyDie1 Destroy1 Destroy6 Destroy12
    PlayerDestroy CollectCoin CollectPower CollectHp CollectDroid ClickDown ClickUp Alarm2 BossAppear BossLaser1
    Flamethrower StartPlay Victory Defeat"
  montage $(for n in $main; do echo "$shots/Sfx_$n.png"; done) -tile 4x -geometry 450x215+2+2 "$shots/sheet-effects.png"
fi
spread=$(sort -n "$out/music-rms" | awk 'NR==1 {lo=$1} {hi=$1} END {printf "%.2f", hi-lo}')
echo "music RMS spread: $spread dB (limit 3)"
awk -v s="$spread" 'BEGIN {exit !(s > 3)}' && faults=$((faults + 1))
echo "{\"clips\":$(ls "$out"/*.wav | wc -l),\"musicSpreadDb\":$spread,\"alike\":$alike,\"seams\":$seams,\"faults\":$faults}"
[ "$faults" -eq 0 ]
