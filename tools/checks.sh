# Shared by the published-build checks (sourced, not run): one "check passed: ..." or
# "check failed: ..." line per check, a closing count, and the virtual display for launches.
passed=0
failed=0
pass() { echo "check passed: $1"; passed=$((passed + 1)); }
fail() { echo "check failed: $1"; failed=$((failed + 1)); }
check() { # check NAME COMMAND...: passes when the command succeeds
  local name=$1
  shift
  if "$@"; then pass "$name"; else fail "$name"; fi
}
finish() { # finish WHAT: the count line, and the number failed as the exit code
  echo "$1: $passed checks passed, $failed failed"
  exit "$failed"
}

# The command prefix that gives a launch a display: none when one is set, else a virtual one.
# Returns 1 when there is neither.
display=()
find_display() {
  [ -n "${DISPLAY:-}" ] && return 0
  command -v xvfb-run >/dev/null 2>&1 || return 1
  display=(xvfb-run -a -s "-screen 0 1280x1024x24")
}

# Installs Debian packages for a check, only in CI (CI=true, as root): install_for WHAT PACKAGE...
# Says so in one line when it did; returns 1 when it did not, with the reason in $not_installed for the
# caller's one line.
not_installed=""
install_for() {
  local what=$1
  shift
  if [ "${CI:-}" != true ] || [ "$(id -u)" != 0 ] || ! command -v apt-get >/dev/null 2>&1; then
    not_installed="not installed (apt-get install $*; CI installs it)"
    return 1
  fi
  local started=$SECONDS
  if [ -z "${apt_updated:-}" ]; then
    timeout 120 apt-get update -qq >/dev/null 2>&1
    apt_updated=1
  fi
  if DEBIAN_FRONTEND=noninteractive timeout 300 apt-get install -y -qq --no-install-recommends "$@" >/dev/null 2>&1; then
    echo "installed $* for $what in $((SECONDS - started)) s"
    return 0
  fi
  not_installed="could not be installed (apt-get install $* failed or took over 5 minutes)"
  return 1
}
