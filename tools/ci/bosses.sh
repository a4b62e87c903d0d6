#!/usr/bin/env bash
# Every boss that a wave holds, fought to its defeat by the pilot (using and landing every attack) and again with
# each part killed in one hit: a clip that never ends, a part that cannot be hit or a death that never hands over
# fails here.
set -euo pipefail
cd "$(dirname "$0")/../.."
./dev sweep bosses --jobs "${BOSS_JOBS:-4}"
