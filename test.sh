#!/usr/bin/env bash
# Builds and runs every test. The window tests start an Xvfb of their own.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/common.sh

./build.sh
need_window_packages
need_packages xvfb xdotool x11-apps unzip gcc libc6-dev

dotnet build Foyer.slnx --configuration Release --verbosity quiet >&2
dotnet test --solution Foyer.slnx --configuration Release --no-build "$@"
