#!/usr/bin/env bash
# Every stage wave flown alone by the pilot: each must end by itself, and every enemy it counts must come where the
# ship can shoot it. A wave that never ends, or an enemy that stays off the screen, fails here.
set -euo pipefail
cd "$(dirname "$0")/../.."
./dev sweep waves --jobs "${WAVES_JOBS:-$(nproc)}"
