#!/usr/bin/env bash
# The pilot plays every stage of chapter 1 by touch input alone, with what a player could have bought by then, and
# must win each with no fault; then a ship that is never steered must be hit.
set -euo pipefail
cd "$(dirname "$0")/../.."
for stage in 1 2 3 4 5 6 7 8 9 10; do
  ./dev fight --stage "$stage" --power fair | tail -n 1 | tee /dev/stderr | grep -q '"result":"won"'
  export ZENTHARO_DEV_NOBUILD=1
done
./dev fight --stage 6 --pilot still --minutes 1 | tail -n 1 | tee /dev/stderr | grep -Eq '"hits":[1-9]'
