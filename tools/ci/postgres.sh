#!/usr/bin/env bash
# The service's tests again, on a real PostgreSQL: a throw-away cluster on loopback, stopped at the end.
set -euo pipefail
cd "$(dirname "$0")/../.."
dir=$(mktemp -d /tmp/zentharo-pg.XXXXXX)
trap 'tools/setup/postgres.sh stop "$dir"' EXIT
ZENTHARO_TEST_POSTGRES=$(tools/setup/postgres.sh start "$dir")
export ZENTHARO_TEST_POSTGRES
dotnet test tests/cloud -c Release --no-build -v quiet -nologo --logger "console;verbosity=normal"
dotnet test tests/game -c Release --no-build -v quiet -nologo --logger "console;verbosity=normal" --filter "FullyQualifiedName~Zentharo.Game.Tests.Ranked|FullyQualifiedName~ServerLossTests|FullyQualifiedName~SharedServerBackupTests"
