#!/usr/bin/env bash
# Builds the app and the sample price server, starts the server on 127.0.0.1, runs the app against it and stops
# the server when the app exits. Arguments are passed to the app (for example --size 540x960, --quit-after 10).
# Without a display the app runs under xvfb-run (installed when missing and run as root).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ -z "${DISPLAY:-}" ] && ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" -eq 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
      xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri >/dev/null
  else
    echo "no display and no xvfb-run: install xvfb or run from a desktop session" >&2
    exit 1
  fi
fi

dotnet build src/App/App.csproj -c Release -nologo -v q
dotnet build tools/PriceServer/PriceServer.csproj -c Release -nologo -v q

# A fresh token for this run unless one is given; it never leaves this machine.
export FUELPRICES_API_TOKEN="${FUELPRICES_API_TOKEN:-$(od -An -tx1 -N16 /dev/urandom | tr -d ' \n')}"
port="${FUELPRICES_PORT:-5080}"
export FUELPRICES_API_URL="${FUELPRICES_API_URL:-http://127.0.0.1:$port/api/}"

server_log=$(mktemp)
dotnet tools/PriceServer/bin/Release/net10.0/PriceServer.dll --port "$port" >"$server_log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null || true; wait "$server" 2>/dev/null || true; rm -f "$server_log"' EXIT
for _ in $(seq 1 100); do
  grep -q "Price server listening" "$server_log" && break
  if ! kill -0 "$server" 2>/dev/null; then cat "$server_log" >&2; exit 1; fi
  sleep 0.1
done
grep -q "Price server listening" "$server_log" || { echo "price server did not start" >&2; cat "$server_log" >&2; exit 1; }
echo "sample price server on $FUELPRICES_API_URL"

app=(dotnet src/App/bin/Release/net10.0/FuelPrices.dll "$@")
if [ -n "${DISPLAY:-}" ]; then
  "${app[@]}"
else
  xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}"
fi
