#!/usr/bin/env python3
"""A stand-in leaderboard service on loopback for trying the game's board with hostile tables.

    fake_leaderboard.py PORT TABLE_FILE

Serves TABLE_FILE's bytes, as they are, as the table (any path ending in /pipe/), answers every add with 200 OK and
the root (the game's probe) with a short page. Only ever binds 127.0.0.1.
"""
import http.server
import sys


class Handler(http.server.BaseHTTPRequestHandler):
    table = b""

    def do_GET(self):
        body = Handler.table if self.path.endswith("/pipe/") else b"OK"
        self.send_response(200)
        self.send_header("Content-Type", "text/plain; charset=utf-8")
        self.send_header("Content-Length", str(len(body)))
        self.end_headers()
        self.wfile.write(body)

    def log_message(self, *args):
        pass


def main():
    port, path = int(sys.argv[1]), sys.argv[2]
    with open(path, "rb") as f:
        Handler.table = f.read()
    http.server.ThreadingHTTPServer(("127.0.0.1", port), Handler).serve_forever()


if __name__ == "__main__":
    main()
