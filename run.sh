#!/usr/bin/env bash
# Builds, starts the local services and runs the sample from a fresh install. Options go to foyer.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/common.sh

./build.sh

options=("$@")
if [[ " $* " != *" --headless "* ]]; then
  if [ "$(uname)" = Linux ] && [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
    say "There is no display, so the sample runs headless."
    options+=(--headless)
  else
    need_window_packages
  fi
fi

install=$(mktemp -d "$PWD/artifacts/install.XXXXXX")
clean_up() {
  # shellcheck disable=SC2046
  kill $(jobs -p) 2>/dev/null || true
  wait
  rm -rf "$install"
}
trap clean_up EXIT
trap 'exit 130' INT TERM

# The services take whichever port is free, and this run's copy of the application is pointed at it.
: >"$install/services.log"
artifacts/foyer-content/foyer-content serve artifacts/sample --port 0 --pace 3 >"$install/services.log" &
services=$!
local_address='http://127\.0\.0\.1:[0-9]*'
until address=$(grep -o -m 1 "$local_address" "$install/services.log"); do
  kill -0 "$services" 2>/dev/null || fail "The local services did not start."
  sleep 0.05
done

cp -R artifacts/sample/packaged "$install/packaged"
for file in Config.cfg BuildSettings.json; do
  sed "s#$local_address#$address#g" "artifacts/sample/packaged/$file" >"$install/packaged/$file"
done

[[ " $* " == *" --packaged"* ]] || options+=(--packaged "$install/packaged")
[[ " $* " == *" --data"* ]] || options+=(--data "$install/data")

# In the background, so that a signal to this script is heard at once and passed on.
artifacts/foyer/foyer "${options[@]}" &
wait $!
