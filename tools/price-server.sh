# Starts and stops the sample price server for a script that sources this file (run.sh does).
#
#   start_price_server DLL   starts the built server DLL on 127.0.0.1: on port $FUELPRICES_PORT when it is set, else
#                            on a free port the server picks; waits for its ready line and sets price_server_pid and
#                            price_server_url (the base address it listens on, ending in /api/). The access token
#                            comes from $FUELPRICES_API_TOKEN. Returns non-zero, with the server's output on stderr,
#                            when it does not start (a port that is taken, a bad token).
#   stop_price_server        stops it and removes its log.

start_price_server() {
  local dll=$1
  price_server_url=""
  price_server_log=$(mktemp)
  dotnet "$dll" --port "${FUELPRICES_PORT:-0}" >"$price_server_log" 2>&1 &
  price_server_pid=$!
  local _
  for _ in $(seq 1 300); do
    price_server_url=$(sed -n 's/^Price server listening on \(http[^ ]*\).*$/\1/p' "$price_server_log" | head -n 1)
    [ -n "$price_server_url" ] && return 0
    if ! kill -0 "$price_server_pid" 2>/dev/null; then
      cat "$price_server_log" >&2
      return 1
    fi
    sleep 0.1
  done
  echo "price server did not start" >&2
  cat "$price_server_log" >&2
  return 1
}

stop_price_server() {
  if [ -n "${price_server_pid:-}" ]; then
    kill "$price_server_pid" 2>/dev/null || true
    wait "$price_server_pid" 2>/dev/null || true
    price_server_pid=""
  fi
  if [ -n "${price_server_log:-}" ]; then
    rm -f "$price_server_log"
    price_server_log=""
  fi
}
