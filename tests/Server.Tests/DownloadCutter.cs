/*
 * Registers a handler ahead of the rest of the server's pipeline and, for one download, swaps the
 * response body for a stream with a byte allowance. CuttingStream passes bytes on until the
 * allowance is spent, then aborts the connection and throws, and the handler swallows that
 * exception. The download counter lives as long as the filter, so a retry after the cut runs to
 * its end.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Kiv.Server.Tests;

/// <summary>
/// A test-only piece put in front of the server: the first package download is cut off after a given number of
/// bytes by aborting its connection, the way a dropped network does; every download's Range header and answer
/// status are recorded as its answer starts.
/// </summary>
internal sealed class DownloadCutter(long cutAfter) : IStartupFilter
{
    /// <summary>
    /// Raised with Interlocked because requests can run at the same time; the one that gets 1 is
    /// cut.
    /// </summary>
    private int _downloads;

    public ConcurrentQueue<(string Range, int Status)> Served { get; } = new();

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use(async (context, rest) =>
        {
            if (!context.Request.Path.StartsWithSegments("/packages", StringComparison.Ordinal))
            {
                await rest(context);
                return;
            }

            var range = context.Request.Headers.Range.ToString();
            // The status is settled by later pieces of the pipeline, so it is read when the answer
            // starts and not here. A request without a Range header is recorded with an empty
            // string.
            context.Response.OnStarting(() =>
            {
                Served.Enqueue((range, context.Response.StatusCode));
                return Task.CompletedTask;
            });
            if (Interlocked.Increment(ref _downloads) == 1)
                context.Response.Body = new CuttingStream(context.Response.Body, cutAfter, context);
            try
            {
                await rest(context);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException && context.RequestAborted.IsCancellationRequested)
            {
                // The cut itself.
            }
        });
        // Called after app.Use, so everything it registers runs inside the handler above and
        // writes to the swapped body.
        next(app);
    };

    private sealed class CuttingStream(Stream inner, long allowed, HttpContext context) : Stream
    {
        private long _left = allowed;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // With an allowance of 10, a write of 6 passes whole and leaves 4; a second write of 6
            // sends 4 and is cut. A write that uses up the allowance exactly still succeeds, and
            // the cut comes with the next byte.
            var now = (int)Math.Min(_left, buffer.Length);
            await inner.WriteAsync(buffer[..now], cancellationToken);
            _left -= now;
            if (now == buffer.Length)
                return;
            // Pushes the allowed bytes out before the abort, which could otherwise drop them.
            await inner.FlushAsync(cancellationToken);
            context.Abort();
            throw new IOException("The connection was cut on purpose.");
        }

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer, offset, count).GetAwaiter().GetResult();

        public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
