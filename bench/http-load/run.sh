#!/usr/bin/env bash
# HTTP load with autocannon against a Release server on a temporary store; by hand or from the bench, never from test.sh.
# Usage: bench/http-load/run.sh [seconds] [connections]
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
tools=${KESHARA_LOAD_TOOLS:-${TMPDIR:-/tmp}/keshara-http-load}
if [ ! -d "$tools/node_modules/autocannon" ]; then
  mkdir -p "$tools"
  (cd "$tools" && npm init -y >/dev/null && npm install --no-audit --no-fund autocannon@9.0.0 >/dev/null)
fi
dotnet build "$root/src/Keshara.Server" -c Release -v q -nologo >/dev/null
data=$(mktemp -d)
log="$data/server.log"
dotnet "$root/src/Keshara.Server/bin/Release/net10.0/Keshara.Server.dll" --urls http://127.0.0.1:0 --data "$data/store" --Logging:LogLevel:Default Warning >"$log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null; wait "$server" 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 100); do grep -q '^listening on ' "$log" && break; sleep 0.1; done
url=$(sed -n 's/^listening on //p' "$log" | head -1)
[ -n "$url" ] || { cat "$log"; exit 1; }
echo "machine: $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg)"
NODE_PATH="$tools/node_modules" node "$here/load.js" "$url" "${1:-20}" "${2:-50}"
echo "server resident memory after the runs: $(awk '/VmRSS/ {print $2/1024 " MiB"}' "/proc/$server/status")"
