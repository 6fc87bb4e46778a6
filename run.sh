#!/usr/bin/env bash
# Builds the app and the sample price server (one build of both), starts the server on 127.0.0.1 (on FUELPRICES_PORT,
# or on a free port when that is not set), runs the app against it and stops the server when the app exits. With
# FUELPRICES_API_URL set, the app runs against that server instead, and no sample server is started. Arguments are
# passed to the app (for example --size 540x960, --quit-after 10). Without a display the app runs under xvfb-run
# (installed when missing and run as root).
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

# The solution filter holds the app and the sample server, so that one build makes both.
dotnet build FuelPrices.run.slnf -c Release -nologo -v q

if [ -z "${FUELPRICES_API_URL:-}" ]; then
  # A fresh token for this run unless one is given; it never leaves this machine.
  export FUELPRICES_API_TOKEN="${FUELPRICES_API_TOKEN:-$(od -An -tx1 -N16 /dev/urandom | tr -d ' \n')}"

  # The server takes FUELPRICES_PORT when it is set, otherwise any free port, and says which.
  source tools/price-server.sh
  trap stop_price_server EXIT
  start_price_server tools/PriceServer/bin/Release/net10.0/PriceServer.dll || exit 1
  export FUELPRICES_API_URL="$price_server_url"
  echo "sample price server on $price_server_url"
fi

app=(dotnet src/App/bin/Release/net10.0/FuelPrices.dll "$@")
if [ -n "${DISPLAY:-}" ]; then
  "${app[@]}"
else
  xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}"
fi
