#!/usr/bin/env bash
# Opens every board and popup on a new and on a far-advanced save; overflowing or raw texts and dead ends fail.
set -euo pipefail
cd "$(dirname "$0")/../.."
./dev tour
