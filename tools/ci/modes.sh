#!/usr/bin/env bash
# Every other mode, flown by the pilot with full power: the twelve boss fights through their eight steps, the four
# challenges with and without their handicaps (the escort kept alive, every crate opened), survival's forty waves,
# forty-five waves at each arena level and a trial flight back to the ship board. A run that sticks, a step that
# never hands over, a wave that never ends or a lost run fails here. Runs whose waves are not written yet are listed
# and skipped; the challenges and survival, whose waves all exist, must always be flown.
set -euo pipefail
cd "$(dirname "$0")/../.."
line=$(./dev sweep modes --jobs "${MODES_JOBS:-6}" | tail -n 1)
echo "$line"
runs=$(sed -E 's/.*"runs":([0-9]+).*/\1/' <<<"$line")
won=$(sed -E 's/.*"won":([0-9]+).*/\1/' <<<"$line")
missing=$(sed -E 's/.*"missing":"([^"]*)".*/\1/' <<<"$line")
grep -q '"faults":0' <<<"$line"
[ "$runs" -gt 0 ] && [ "$runs" = "$won" ]
! grep -Eq '(^| )(challenge|survival)' <<<"$missing"
