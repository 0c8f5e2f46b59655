#!/usr/bin/python3
"""A disk image served through FUSE that logs every write and every flush, in order.

Files: /disk.img (the disk, size of the base image) and /ctl (lines written to it go into the log as markers).
Log records (binary, little-endian): b'W' offset:u64 length:u32 data | b'F' | b'M' length:u32 text.
A power cut is simulated offline: replay the writes up to a flush, drop (some of) the rest.
"""
import errno, os, stat, struct, sys, threading, time
from fusepy import FUSE, Operations, FuseOSError

class LogDisk(Operations):
    def __init__(self, base, log):
        with open(base, 'rb') as f:
            self.data = bytearray(f.read())
        self.log = open(log, 'wb', buffering=0)
        self.mutex = threading.Lock()
        self.now = time.time()

    def _rec(self, b):
        with self.mutex:
            self.log.write(b)

    def getattr(self, path, fh=None):
        if path == '/':
            return dict(st_mode=stat.S_IFDIR | 0o755, st_nlink=2, st_ctime=self.now, st_mtime=self.now, st_atime=self.now)
        if path == '/disk.img':
            return dict(st_mode=stat.S_IFREG | 0o644, st_nlink=1, st_size=len(self.data), st_ctime=self.now, st_mtime=self.now, st_atime=self.now)
        if path == '/ctl':
            return dict(st_mode=stat.S_IFREG | 0o666, st_nlink=1, st_size=0, st_ctime=self.now, st_mtime=self.now, st_atime=self.now)
        raise FuseOSError(errno.ENOENT)

    def readdir(self, path, fh):
        return ['.', '..', 'disk.img', 'ctl']

    def open(self, path, flags):
        return 0

    def truncate(self, path, length, fh=None):
        return 0

    def read(self, path, size, offset, fh):
        if path != '/disk.img':
            return b''
        with self.mutex:
            return bytes(self.data[offset:offset + size])

    def write(self, path, buf, offset, fh):
        if path == '/ctl':
            self._rec(b'M' + struct.pack('<I', len(buf)) + buf)
            return len(buf)
        with self.mutex:
            self.data[offset:offset + len(buf)] = buf
            self.log.write(b'W' + struct.pack('<QI', offset, len(buf)) + buf)
        return len(buf)

    def fsync(self, path, datasync, fh):
        if path == '/disk.img':
            self._rec(b'F')
        return 0

    def flush(self, path, fh):
        return 0

if __name__ == '__main__':
    base, log, mnt = sys.argv[1:4]
    FUSE(LogDisk(base, log), mnt, foreground=True, nothreads=True, direct_io=False)
