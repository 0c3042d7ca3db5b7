# Sourced by test.sh: a throwaway PostgreSQL cluster for the server's store tests, from Debian's "postgresql"
# package. It lives in a temporary folder, listens only on a unix socket in that folder, runs as a non-root user
# (postgres refuses root), and is removed by kiv_stop_throwaway_postgres.

KIV_POSTGRES_DIR=""

# kiv_start_throwaway_postgres : starts the cluster and exports its connection string as KIV_TEST_POSTGRES.
kiv_start_throwaway_postgres() {
  kiv_require_packages postgresql
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
  KIV_POSTGRES_DIR=$(mktemp -d /tmp/kiv-pg.XXXXXX)
  local as=()
  if [ "$(id -u)" -eq 0 ]; then
    chown postgres: "$KIV_POSTGRES_DIR"
    as=(runuser -u postgres --)
  fi
  "${as[@]}" "$bin/initdb" -D "$KIV_POSTGRES_DIR/data" -U kiv -A trust -E UTF8 --no-locale >"$KIV_POSTGRES_DIR/initdb.log"
  # No TCP port at all; a throwaway cluster needs no flushing to disk.
  printf "listen_addresses = ''\nunix_socket_directories = '%s'\nfsync = off\nmax_connections = 200\n" "$KIV_POSTGRES_DIR" >>"$KIV_POSTGRES_DIR/data/postgresql.conf"
  "${as[@]}" "$bin/pg_ctl" -D "$KIV_POSTGRES_DIR/data" -l "$KIV_POSTGRES_DIR/server.log" -w start >/dev/null
  export KIV_TEST_POSTGRES="Host=$KIV_POSTGRES_DIR;Username=kiv;Database=postgres"
}

# kiv_stop_throwaway_postgres : stops the cluster and removes its folder.
kiv_stop_throwaway_postgres() {
  [ -n "$KIV_POSTGRES_DIR" ] || return 0
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
  local as=()
  [ "$(id -u)" -eq 0 ] && as=(runuser -u postgres --)
  "${as[@]}" "$bin/pg_ctl" -D "$KIV_POSTGRES_DIR/data" -m immediate -w stop >/dev/null 2>&1 || true
  rm -rf "$KIV_POSTGRES_DIR"
  KIV_POSTGRES_DIR=""
}
