# shellcheck shell=bash
# What build.sh, run.sh, test.sh and the benchmarks share. Source it from the repository's root.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# Everything that these scripts start talks over loopback, which a proxy cannot reach.
export no_proxy="127.0.0.1,localhost${no_proxy:+,$no_proxy}"

say() { printf '%s\n' "$*" >&2; }

fail() {
  say "$*"
  exit 1
}

need_sdk() {
  dotnet --version >/dev/null 2>&1 || fail "Foyer needs the .NET 10 SDK, and 'dotnet' does not find one."
}

# Installs the Debian packages that are missing. On other systems it can only name them.
need_packages() {
  if ! command -v apt-get >/dev/null || ! command -v dpkg-query >/dev/null; then
    say "If something turns out to be missing, install this system's equivalent of: $*"
    return
  fi

  local package missing=() as_root=()
  for package in "$@"; do
    dpkg-query -W -f '${Status}' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  [ ${#missing[@]} -gt 0 ] || return 0

  say "Installing ${missing[*]}"
  [ "$(id -u)" -eq 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq || true
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive \
    apt-get install -qq -y --no-install-recommends "${missing[@]}" >/dev/null ||
    fail "Could not install them. As root, run: apt-get install ${missing[*]}"
}

need_window_packages() {
  need_packages libx11-6 libxext6 libxcursor1 libxfixes3 libxi6 libxrandr2
}
