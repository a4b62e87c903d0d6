#!/usr/bin/env bash
# A throw-away PostgreSQL cluster on loopback, for the service's tests.
#   postgres.sh start DIR   makes a cluster in the empty folder DIR, starts it on a free port of 127.0.0.1 and
#                           prints its connection string
#   postgres.sh stop DIR    stops that server by the pid it wrote, and removes DIR
# The server refuses to run as root, so under root it runs as the "postgres" user of the Debian package.
set -euo pipefail
verb=${1:?start or stop}
dir=${2:?folder}

bin=$(dirname "$(command -v initdb 2>/dev/null || ls -d /usr/lib/postgresql/*/bin/initdb 2>/dev/null | sort -V | tail -1)")
[ -x "$bin/initdb" ] || { echo "postgres: initdb not found (Debian package postgresql)" >&2; exit 1; }
as=()
[ "$(id -u)" -ne 0 ] || as=(runuser -u postgres --)

case "$verb" in
start)
  mkdir -p "$dir"
  [ "$(id -u)" -ne 0 ] || chown postgres "$dir"
  "${as[@]}" "$bin/initdb" -D "$dir/data" -U postgres -A trust -E UTF8 --no-locale >"$dir/initdb.log" 2>&1 ||
    { cat "$dir/initdb.log" >&2; exit 1; }
  # A free port can be taken by another cluster between the look and the start (several test runs share a
  # machine), so a start that fails tries another port.
  for attempt in 1 2 3 4 5; do
    port=${ZENTHARO_PG_PORT:-}
    if [ -z "$port" ]; then
      for port in $(shuf -i 40000-59999 -n 50); do
        (echo >"/dev/tcp/127.0.0.1/$port") 2>/dev/null || break
      done
    fi
    # Durability is worth nothing in a cluster that is thrown away; speed is.
    if "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 start -o \
      "-p $port -k $dir -c listen_addresses=127.0.0.1 -c max_connections=400 -c fsync=off -c synchronous_commit=off -c full_page_writes=off" \
      >/dev/null; then
      echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
      exit 0
    fi
    [ -z "${ZENTHARO_PG_PORT:-}" ] && [ "$attempt" -lt 5 ] || { cat "$dir/server.log" >&2; exit 1; }
  done
  ;;
stop)
  pidfile="$dir/data/postmaster.pid"
  if [ -f "$pidfile" ]; then
    pid=$(head -1 "$pidfile")
    # SIGINT is the fast shutdown: open sessions are ended, nothing waits for clients.
    kill -INT "$pid" 2>/dev/null || true
    for _ in $(seq 1 100); do
      kill -0 "$pid" 2>/dev/null || break
      sleep 0.1
    done
  fi
  rm -rf "$dir"
  ;;
*)
  echo "usage: postgres.sh start|stop DIR" >&2
  exit 2
  ;;
esac
