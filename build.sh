#!/usr/bin/env bash
# Release build. Leaves the two programs and the sample's content under artifacts/.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/common.sh

need_sdk
need_packages libfontconfig1 fonts-dejavu-core fonts-droid-fallback

say "Building Foyer"
dotnet publish Programs.slnf --configuration Release --verbosity quiet >&2
artifacts/foyer-content/foyer-content build sample/content artifacts/sample >&2
