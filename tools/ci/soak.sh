#!/usr/bin/env bash
# A short soak: minutes of fast headless play on a new and an advanced save, relaunched on the same folder.
# Any fault, or a screen that cannot be left, fails.
set -euo pipefail
cd "$(dirname "$0")/../.."
./dev soak --minutes "${SOAK_MINUTES:-8}" --seeds "${SOAK_SEEDS:-1}" --stages "${SOAK_STAGES:-3}"
