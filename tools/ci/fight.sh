#!/usr/bin/env bash
# The pilot plays every stage of chapter 1 by touch input alone, with what a player could have bought by then, and
# must win each with no fault; then a ship that is never steered must be hit, and the stage sweep must win a stage of
# chapter 4 with all of its waves in place.
set -euo pipefail
cd "$(dirname "$0")/../.."

# Runs a fight, prints its report line and checks it against a pattern. The line is echoed rather than teed to
# /dev/stderr, which would reopen (and truncate) a log file that both streams go to.
fight() {
  local pattern=$1
  shift
  local line
  line=$(./dev fight "$@" | tail -n 1)
  echo "$line"
  grep -Eq "$pattern" <<<"$line"
}

for stage in 1 2 3 4 5 6 7 8 9 10; do
  fight '"result":"won"' --stage "$stage" --power fair
  export ZENTHARO_DEV_NOBUILD=1
done
fight '"hits":[1-9]' --stage 6 --pilot still --minutes 1
line=$(./dev sweep stages --stages 38 --power fair --jobs 1 | tail -n 1)
echo "$line"
grep -Eq '"runs":1,"won":1,.*"missing":"",.*"faults":0' <<<"$line"
