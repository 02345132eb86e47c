/*
 * Presents the listed pieces of the file array as one forward-only, read-only stream; each read
 * resumes at a cursor held in the two fields, so an instance serves a single pass.
 */
namespace Dicebox.Engine.Assets;

/// <summary>The data of a file's image chunks read as one stream, in place, without joining them into a copy.</summary>
internal sealed class ChunkDataStream(byte[] file, List<(int Start, int Length)> pieces) : Stream
{
    private int piece;
    private int offset;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // A loop, since empty pieces can follow one another, and returning 0 for one would signal
        // the end of the stream.
        while (piece < pieces.Count && offset == pieces[piece].Length)
        {
            piece++;
            offset = 0;
        }

        if (piece == pieces.Count || buffer.IsEmpty)
        {
            return 0;
        }

        var (start, length) = pieces[piece];
        // A read stops at the end of its piece: with pieces of 5 and 3 bytes, reads into an 8-byte
        // buffer return 5, then 3, then 0.
        int n = Math.Min(buffer.Length, length - offset);
        file.AsSpan(start + offset, n).CopyTo(buffer);
        offset += n;
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
