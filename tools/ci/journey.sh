#!/usr/bin/env bash
# A new player from first launch, by touch input alone: the lesson fights, results, home, upgrades, the map and
# every stage of chapter 1. A stuck road or any fault fails.
set -euo pipefail
cd "$(dirname "$0")/../.."
./dev journey --stages "${JOURNEY_STAGES:-30}"
