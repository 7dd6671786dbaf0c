using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using ArcherFish.Backend.Contracts;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace ArcherFish.Backend.Server;

/// <summary>
/// The web server's own refusals (a request line or headers past the limits, a NUL or other bad byte in the path,
/// a malformed request) are written by Kestrel before any of our code runs, as an empty answer. This connection
/// step looks at every answer as it goes out (without copying it) and gives those empty refusals the error
/// envelope; everything else passes as it is. Kestrel's refusals are the only answers without a body this server sends (ours always carry one).
/// </summary>
public static class WebServerRefusals
{
    public static Func<ConnectionDelegate, ConnectionDelegate> Middleware(ILogger logger, bool logRequests) => next => connection =>
    {
        var transport = connection.Transport;
        connection.Transport = new RewritingPipe(transport, new EnvelopeWriter(transport.Output, logger, logRequests));
        return next(connection);
    };

    private sealed class RewritingPipe(IDuplexPipe inner, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input => inner.Input;

        public PipeWriter Output => output;
    }

    /// <summary>
    /// Passes every call to the connection's own writer, looking at each block as it is advanced. Kestrel goes on
    /// writing into the rest of a buffer after advancing part of it, so the block advanced is found at the offset
    /// reached in the buffer last handed out. An empty refusal is not advanced: the envelope is written in its place.
    /// </summary>
    private sealed class EnvelopeWriter(PipeWriter inner, ILogger logger, bool logRequests) : PipeWriter
    {
        private static readonly byte[] Empty = Encoding.ASCII.GetBytes("\r\nContent-Length: 0\r\n");
        private static readonly byte[] Close = Encoding.ASCII.GetBytes("\r\nConnection: close\r\n");
        private static readonly byte[] Start = Encoding.ASCII.GetBytes("HTTP/1.1 4");
        private Memory<byte> _memory;
        private int _offset;

        public override void Advance(int bytes)
        {
            var written = _memory.Span.Slice(_offset, bytes);
            _offset += bytes;
            if (IsEmptyRefusal(written))
            {
                var status = int.Parse(Encoding.ASCII.GetString(written.Slice(9, 3)), System.Globalization.CultureInfo.InvariantCulture);
                if (logRequests) logger.LogInformation("request refused by the web server: {Status}", status);
                var envelope = Envelope(written, status);
                _memory = Memory<byte>.Empty;
                _offset = 0;
                inner.Write(envelope);
                return;
            }
            inner.Advance(bytes);
        }

        public override Memory<byte> GetMemory(int sizeHint = 0)
        {
            _memory = inner.GetMemory(sizeHint);
            _offset = 0;
            return _memory;
        }

        public override Span<byte> GetSpan(int sizeHint = 0) => GetMemory(sizeHint).Span;

        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default) => inner.FlushAsync(cancellationToken);

        public override void CancelPendingFlush() => inner.CancelPendingFlush();

        public override bool CanGetUnflushedBytes => inner.CanGetUnflushedBytes;

        public override long UnflushedBytes => inner.UnflushedBytes;

        public override void Complete(Exception? exception = null) => inner.Complete(exception);

        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);

        private static bool IsEmptyRefusal(ReadOnlySpan<byte> block) =>
            block.StartsWith(Start) && block.Length > 12 && block.EndsWith("\r\n\r\n"u8) && block.IndexOf(Empty) > 0 && block.IndexOf(Close) > 0;

        private static byte[] Envelope(ReadOnlySpan<byte> refusal, int status)
        {
            var (code, message) = status switch
            {
                413 => (BackendErrorCode.RequestTooLarge, "The request body is too large."),
                414 => (BackendErrorCode.UriTooLong, "The request's path and query are too long."),
                431 => (BackendErrorCode.HeadersTooLarge, "The request's headers are too large."),
                _ => (BackendErrorCode.InvalidRequest, "The request is malformed (its request line, path or headers)."),
            };
            var body = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new ErrorBody(code.ToString(), (int)code, message, null), BackendJsonContext.Default.ErrorBody);
            var statusLine = Encoding.ASCII.GetString(refusal[..refusal.IndexOf("\r\n"u8)]);
            var head = Encoding.ASCII.GetBytes(
                $"{statusLine}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            return [.. head, .. body];
        }
    }
}
