#!/usr/bin/env bash
# Every weapon set flies against a standard wave at power levels 0 and 10 and in super power, then each drone and
# droid alone, then the carrier: no run may fault, every run must hurt the wave, and every listed ship and the
# freed captive must clear it. Then the special weapon, each drone skill and each talent is fired at rows that shoot
# back: each must hurt, shield, clear, stun or hide as it should.
set -euo pipefail
cd "$(dirname "$0")/../.."

log=$(./dev sweep ships 2>&1)
last=$(tail -n 1 <<<"$log")
echo "$last"
if grep -E '^(Prefabs/Players/Player_100[0-9]+ .*|carrier): .*lost' <<<"$log"; then
  echo "ships: a listed ship or the captive did not clear the wave" >&2
  exit 1
fi
runs=$(grep -Eo '"runs":[0-9]+' <<<"$last" | cut -d: -f2)
hurt=$(grep -Eo '"hurt":[0-9]+' <<<"$last" | cut -d: -f2)
grep -q '"faults":0' <<<"$last"
if [ "$runs" -ne "$hurt" ]; then
  grep -E ' 0 damage' <<<"$log" >&2 || true
  echo "ships: $hurt of $runs runs hurt the wave" >&2
  exit 1
fi
powers=$(grep -Eo '"powers":[0-9]+' <<<"$last" | cut -d: -f2)
held=$(grep -Eo '"powersHeld":[0-9]+' <<<"$last" | cut -d: -f2)
if [ "$powers" -ne "$held" ]; then
  grep -E 'DOES NOT HOLD' <<<"$log" >&2 || true
  echo "ships: $held of $powers skills and talents did what they should" >&2
  exit 1
fi
