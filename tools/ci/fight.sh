#!/usr/bin/env bash
# The pilot plays the first stages by touch input alone and must win each with no fault.
set -euo pipefail
cd "$(dirname "$0")/../.."
for stage in 1 2 3; do
  ./dev fight --stage "$stage" | tail -n 1 | tee /dev/stderr | grep -q '"result":"won"'
done
