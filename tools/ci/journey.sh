#!/usr/bin/env bash
# A new player from first launch, by touch input alone: the lesson fights, results, home, upgrades, the map and
# the first three chapters. A stuck road or any fault fails.
set -euo pipefail
cd "$(dirname "$0")/../.."
./dev journey --stages "${JOURNEY_STAGES:-30}"
