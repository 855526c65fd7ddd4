"""Writes a game save the way the game keeps it: one SQLite table of keys and values (src/Amalgam/platform/storage).
Shared by the profile scripts in this folder."""
import os, sqlite3, sys

def write(folder, kv):
    """Writes the keys of kv into folder/amalgam.db, which must not exist yet."""
    os.makedirs(folder, exist_ok=True)
    db = os.path.join(folder, "amalgam.db")
    if os.path.exists(db): sys.exit(f"{db} exists; give a fresh folder")
    con = sqlite3.connect(db)
    con.execute("CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID")
    con.executemany("INSERT INTO kv(k, v) VALUES (?, ?)", kv.items())
    con.commit(); con.close()
    print(f"wrote {len(kv)} keys to {db}")
