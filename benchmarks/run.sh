#!/usr/bin/env bash
# Measures Foyer against its peers, both in this one run, and prints the table. Takes a few minutes and 6 GB of disk.
# Name rows to run only those: package, start, window, cipher, tcp, assets, manifest, idle, play.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/common.sh

./build.sh
need_window_packages
need_packages nginx-light aria2 unzip openssl time xvfb

dotnet publish benchmarks/Empty --verbosity quiet >&2
dotnet run --project benchmarks/Foyer.Benchmarks --configuration Release --verbosity quiet -- "$@"
