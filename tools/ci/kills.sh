#!/usr/bin/env bash
# The process killed at random moments while it buys and collects: no finished purchase or reward is lost, and
# none is kept by halves. `./dev kills` alone runs 200.
set -euo pipefail
cd "$(dirname "$0")/../.."
./dev kills --count "${KILLS_COUNT:-40}" --saves "${KILLS_SAVES:-2}"
