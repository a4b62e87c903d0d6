#!/usr/bin/env bash
# Loads every content file and spawns every template: a typing mistake in content fails here, by file and line.
set -euo pipefail
cd "$(dirname "$0")/../.."
./dev check
