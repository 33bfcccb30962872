# Shared by compare.sh and tour.sh (sourced from the repository's root): a display to draw on and the two
# builds they set side by side.

# Uses $DISPLAY, or starts an Xvfb of its own on the first free display from :120 (killed when the script
# exits; the caller's own EXIT trap must kill "$xvfb_pid" too when it replaces this one).
floor_display() {
    if [ -n "${DISPLAY:-}" ]; then return; fi
    local display=120
    while [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
    Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    trap 'kill "$xvfb_pid" 2>/dev/null || true' EXIT
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
    export DISPLAY=":$display"
}

# The game and the bare window, both in Release.
floor_build() {
    dotnet build -c Release -v q -nologo src/Sprintmill.Desktop >/dev/null
    dotnet build -c Release -v q -nologo bench/WindowFloor >/dev/null
}
