#!/usr/bin/env bash
# Sets up a fresh Debian machine for the tests (apt packages for the window tests), builds everything with
# warnings as errors, and runs every test project. The window tests need an X display: the whole run goes
# under xvfb-run unless a display is already there.
set -euo pipefail
cd "$(dirname "$0")"

# The window tests click with xdotool and read the drawn texts back with tesseract's Portuguese model; those that
# minimise a window run openbox on a display of their own.
packages=(xvfb xauth libgl1 libglx0 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxcursor1 libxrandr2
  libxinerama1 libxi6 libxext6 libxrender1 libxxf86vm1 libasound2 xdotool tesseract-ocr tesseract-ocr-por openbox)
missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "missing packages (run as root or install them): ${missing[*]}" >&2
    exit 1
  fi
  echo "installing: ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build FuelPrices.slnx -c Release -warnaserror -nologo -v q

# The tests and every program they start keep their files (the app's data and start-up profile, the GL shader cache)
# in folders of this run, removed at its end, never in the home of whoever runs them (the window tests give each
# program they start folders of its own as well). Mesa's shader cache follows XDG_CACHE_HOME when no folder is named
# for it.
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
export XDG_DATA_HOME="$scratch/data" XDG_CACHE_HOME="$scratch/cache" XDG_CONFIG_HOME="$scratch/config"
unset MESA_SHADER_CACHE_DIR MESA_GLSL_CACHE_DIR

results="$scratch/results"
run_tests() {
  dotnet test FuelPrices.slnx -c Release --no-build --nologo --logger "trx" --results-directory "$results" "$@"
}
status=0
if [ -n "${DISPLAY:-}" ]; then
  run_tests || status=$?
else
  xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$(declare -f run_tests); results='$results'; run_tests" || status=$?
fi

# One closing line over all test projects.
passed=0 failed=0 skipped=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
  passed=$((passed + $(get passed)))
  failed=$((failed + $(get failed)))
  skipped=$((skipped + $(get notExecuted)))
done
echo "tests: $passed passed, $failed failed, $skipped skipped"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$passed" -eq 0 ]; then exit 1; fi
