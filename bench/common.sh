# What the window benchmarks share, sourced by start.sh, memory.sh and frames.sh: a scratch
# folder, a screen of their own when DISPLAY is unset (on a display number far from the ones
# other runs pick first), the Release builds of the game and of the bare window (NO_BUILD=1
# measures the builds already there), and where those programs are.
work="$(mktemp -d)"
xvfb=""
trap 'rm -rf "$work"; [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null' EXIT
if [ -z "${DISPLAY:-}" ]; then
  for _ in $(seq 20); do
    n=$(( 3000 + RANDOM % 3000 ))
    [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp 2>/dev/null &
    xvfb=$!
    sleep 0.5
    if kill -0 "$xvfb" 2>/dev/null; then export DISPLAY=":$n"; break; fi
    xvfb=""
  done
  [ -n "$xvfb" ] || { echo "could not start Xvfb" >&2; exit 1; }
fi
if [ -z "${NO_BUILD:-}" ]; then
  dotnet build -c Release -v q src/SugarHuts/SugarHuts.csproj >/dev/null
  dotnet build -c Release -v q bench/BareWindow/BareWindow.csproj >/dev/null
fi
game=src/SugarHuts/bin/Release/net10.0/SugarHuts
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
