#!/usr/bin/python3
"""Power cuts on a real ext4 file system, for the save store.

The saves of a writer (Harness, over the store's own code) are recorded at the block level: the disk is an image
served through FUSE (logdisk.py) under a loop device, so every write and every flush the file system sends reaches
the log in order. A cut is replayed offline as the disk was at that moment: every write up to the last flush, and
none or a random half of the writes after it. The image is mounted (ext4 replays its journal) and the save read back.

Cuts: right after a save reported success (that save must be there), and anywhere, also in the middle of a save
(the last save reported done must be there, whole). Scenarios: 'existing' (a folder with a save, 39 saves in a row)
and 'newfolder' (the first save into a folder that does not exist yet).

Needs root, /dev/fuse, loop devices, mkfs.ext4 and python3-fusepy (apt-get install python3-fusepy libfuse2 fuse3).
  dotnet build tools/powercut/Harness -c Release -o /tmp/vexmoor-powercut/h-new
  sudo /usr/bin/python3 tools/powercut/cut.py /tmp/vexmoor-powercut/h-new existing 3 20 1
Build the harness from an older checkout into another folder to compare.
"""
import os, random, shutil, struct, subprocess, sys, time

HERE = os.path.dirname(os.path.abspath(__file__))
W = '/tmp/vexmoor-powercut'
MNT_FUSE, MNT_EXT = W + '/fuse', W + '/ext'

def sh(*cmd, **kw):
    return subprocess.run(cmd, check=True, capture_output=True, text=True, **kw).stdout.strip()

def make_base(path, with_save):
    with open(path, 'wb') as f: f.truncate(64 << 20)
    sh('mkfs.ext4', '-q', '-F', path)
    loop = sh('losetup', '-f', '--show', path)
    os.makedirs(MNT_EXT, exist_ok=True)
    sh('mount', loop, MNT_EXT)
    os.makedirs(MNT_EXT + '/data', exist_ok=True)
    if with_save:
        sh(HARNESS, 'write', MNT_EXT + '/data/Vexmoor', '1', '1', '/dev/null', '1')
    sh('umount', MNT_EXT); sh('losetup', '-d', loop)

def record(base, folder, first, last, seed):
    os.makedirs(MNT_FUSE, exist_ok=True)
    log = W + '/disk.log'
    daemon = subprocess.Popen([sys.executable, HERE + '/logdisk.py', base, log, MNT_FUSE])
    for _ in range(100):
        if os.path.exists(MNT_FUSE + '/disk.img'): break
        if daemon.poll() is not None: sys.exit('logdisk.py did not start (is fusepy installed for this python?)')
        time.sleep(0.05)
    loop = sh('losetup', '-f', '--show', MNT_FUSE + '/disk.img')
    try:
        sh('mount', loop, MNT_EXT)
        sh(HARNESS, 'write', MNT_EXT + folder, str(first), str(last), MNT_FUSE + '/ctl', str(seed))
        sh('umount', MNT_EXT)
    finally:
        subprocess.run(['losetup', '-d', loop])
        subprocess.run(['fusermount', '-u', MNT_FUSE]); daemon.wait()
    return parse(log)

def parse(path):
    recs, data, i = [], open(path, 'rb').read(), 0
    while i < len(data):
        t = data[i:i+1]; i += 1
        if t == b'W':
            off, n = struct.unpack_from('<QI', data, i); i += 12
            recs.append(('W', off, data[i:i+n])); i += n
        elif t == b'F': recs.append(('F',))
        else:
            n, = struct.unpack_from('<I', data, i); i += 4
            recs.append(('M', data[i:i+n].decode().strip())); i += n
    return recs

def cut_image(base, recs, marker_index, keep_unflushed, rnd):
    img = W + '/cut.img'
    shutil.copyfile(base, img)
    last_flush = max((i for i in range(marker_index) if recs[i][0] == 'F'), default=-1)
    with open(img, 'r+b') as f:
        for i in range(marker_index):
            r = recs[i]
            if r[0] != 'W': continue
            if i < last_flush or (keep_unflushed and rnd.random() < 0.5):
                f.seek(r[1]); f.write(r[2])
    return img

def read_back(img, folder):
    loop = sh('losetup', '-f', '--show', img)
    try:
        sh('mount', loop, MNT_EXT)
        try: return sh(HARNESS, 'read', MNT_EXT + folder)
        finally: sh('umount', MNT_EXT)
    finally: subprocess.run(['losetup', '-d', loop])

def judge(result, k):
    if result.startswith('n='):
        return 'kept' if int(result[2:]) >= k else 'reverted'
    return {'no-folder': 'lost (folder gone)', 'no-file': 'lost (file gone)'}.get(result, result)

def main():
    global HARNESS
    harness_dir, scenario, sessions, cuts_per, seed = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), int(sys.argv[5])
    HARNESS = os.path.join(os.path.abspath(harness_dir), 'harness')
    version = os.path.basename(os.path.normpath(harness_dir))
    os.makedirs(W, exist_ok=True)
    os.makedirs(MNT_EXT, exist_ok=True)
    rnd = random.Random(seed)
    base = W + f'/base-{scenario}.img'
    if not os.path.exists(base): make_base(base, scenario == 'existing')
    folder, first, last = ('/data/Vexmoor', 2, 40) if scenario == 'existing' else ('/data/new/Vexmoor', 1, 1)
    tally = {}
    for s in range(sessions):
        recs = record(base, folder, first, last, rnd.randrange(1 << 30))
        markers = [i for i, r in enumerate(recs) if r[0] == 'M']
        picks = rnd.sample(markers, min(cuts_per, len(markers)))
        for m in picks:
            k = int(recs[m][1].split()[1])
            for keep in (False, True):
                outcome = judge(read_back(cut_image(base, recs, m, keep, rnd), folder), k)
                key = ('flushed + half the rest' if keep else 'flushed only', outcome)
                tally[key] = tally.get(key, 0) + 1
        # Cuts anywhere, also in the middle of a save: the last save reported done must be there, whole.
        end = markers[-1] if markers else len(recs)
        for c in rnd.sample(range(1, end + 1), min(cuts_per, end)):
            done = [int(recs[i][1].split()[1]) for i in markers if i < c]
            k = done[-1] if done else first - 1
            outcome = judge(read_back(cut_image(base, recs, c, True, rnd), folder), k)
            if outcome == 'lost (file gone)' and k < first and scenario != 'existing': outcome = 'nothing saved yet'
            key = ('anywhere, half the rest', outcome)
            tally[key] = tally.get(key, 0) + 1
    for (variant, outcome), n in sorted(tally.items()):
        print(f'{version} {scenario:9} {variant:24} {outcome:20} {n}')

main()
