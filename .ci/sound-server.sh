# Sourced by .ci/run: a PulseAudio server with one null sink, so the game has a real sound
# device to open and the tests can record what it played. Exports PULSE_SERVER; stop it with
# stop_sound_server. Leaves PULSE_SERVER unset (the sound tests skip) if it does not come up.

sound_dir=""
sound_pid=""

start_sound_server() {
  sound_dir=$(mktemp -d /tmp/bottle-range-sound.XXXXXX)
  mkdir -p "$sound_dir/home" "$sound_dir/run"
  chmod 700 "$sound_dir/run"
  # NOTE: CI runs as root; a per-user server (not --system) with its own HOME and runtime
  # folder runs there too, and anonymous access on the socket spares the cookie file.
  HOME="$sound_dir/home" XDG_RUNTIME_DIR="$sound_dir/run" \
    pulseaudio -n --daemonize=no --system=false --exit-idle-time=-1 --disallow-exit --disable-shm=true \
      --load="module-null-sink sink_name=bottle_range sink_properties=device.description=BottleRangeTest" \
      --load="module-native-protocol-unix socket=$sound_dir/native auth-anonymous=1" \
      </dev/null >"$sound_dir/log" 2>&1 &
  sound_pid=$!
  for _ in $(seq 50); do
    if PULSE_SERVER="unix:$sound_dir/native" pactl info >/dev/null 2>&1; then
      export PULSE_SERVER="unix:$sound_dir/native"
      echo "Sound server up: $PULSE_SERVER (sink $(pactl get-default-sink))"
      return 0
    fi
    kill -0 "$sound_pid" 2>/dev/null || break
    sleep 0.2
  done
  echo "Sound server did not start; the sound tests will skip. Its log:"
  cat "$sound_dir/log" || true
  stop_sound_server
}

stop_sound_server() {
  if [ -n "$sound_pid" ] && kill -0 "$sound_pid" 2>/dev/null; then
    kill "$sound_pid" 2>/dev/null || true
    wait "$sound_pid" 2>/dev/null || true
  fi
  sound_pid=""
  [ -n "$sound_dir" ] && rm -rf "$sound_dir"
  sound_dir=""
}
