/*
 * Answers the leaderboard's HTTP requests. HandleAsync sorts them by path and method, Parse turns
 * a board target into a BoardRequest without touching the store, and HandleBoardAsync acts on the
 * result. Reads are served from the board's current in-memory snapshot, so they do not query the
 * store; only adds do, and their outcome is reported to the shared outage tracker.
 */
using System.Buffers;
using System.Data.Common;
using System.Text;
using Microsoft.AspNetCore.Http.Features;

namespace Recoil.Leaderboard;

// /lb/{code}/add/{name}/{score} and /lb/{code}/pipe/, parsed from the raw request target, plus
// the HTML page at "/". The private code may also read the table; the public one cannot add.
internal sealed class BoardRequestHandler(AccessCodes codes, IScoreStore store, ScoreBoard board, ILogger<BoardRequestHandler> logger, TimeProvider time)
{
    private const string TextType = "text/plain; charset=utf-8";
    private const int MaxCodeBytes = 256;
    /// <summary>
    /// Bytes handed to the response writer before waiting for a flush, which bounds how much a slow
    /// client makes the server buffer.
    /// </summary>
    private const int FlushBytes = 64 * 1024;

    /// <summary>
    /// One tracker for all requests of this handler; AddAsync must report successes as well as
    /// failures to it.
    /// </summary>
    private readonly StoreOutage outage = new(logger, time);

    public Task HandleAsync(HttpContext context)
    {
        var method = context.Request.Method;
        // Everything is decided on the target as sent: the decoded path has dot segments removed.
        var raw = BoardRateLimits.RawTargetOf(context);
        var path = RequestTarget.PathOf(raw);
        if (path is "/" or "")
        {
            return HttpMethods.IsGet(method) || HttpMethods.IsHead(method)
                ? WriteTableAsync(context, isPage: true)
                : WriteTextAsync(context, StatusCodes.Status405MethodNotAllowed, "Method not allowed\n");
        }
        // A bare "/lb" passes this test but fails in Parse, so a GET for it ends in the logged
        // 404, while a path such as "/lbx" gets this unlogged one.
        if (!path.StartsWith("/lb/", StringComparison.Ordinal) && path is not "/lb")
        {
            return WriteTextAsync(context, StatusCodes.Status404NotFound, "Not found\n");
        }
        // Adds arrive as GET too. HEAD is accepted for the page only and gets a 405 here.
        return HttpMethods.IsGet(method)
            ? HandleBoardAsync(context, raw)
            : WriteTextAsync(context, StatusCodes.Status405MethodNotAllowed, "Method not allowed\n");
    }

    private async Task HandleBoardAsync(HttpContext context, string raw)
    {
        var request = Parse(raw);
        switch (request.Kind)
        {
            case BoardRequestKind.Read:
                await WriteTableAsync(context, isPage: false);
                break;
            case BoardRequestKind.Add:
                await AddAsync(context, request.Name!, request.Score);
                break;
            case BoardRequestKind.Invalid:
                BoardLog.AddRefused(logger, request.Error!);
                await WriteTextAsync(context, StatusCodes.Status400BadRequest, request.Error + "\n");
                break;
            default:
                // An unknown code, an unknown action and an add with the public code all end here
                // with the same answer, so the reply does not tell which it was.
                BoardLog.NotFound(logger, context.Connection.RemoteIpAddress?.ToString());
                await WriteTextAsync(context, StatusCodes.Status404NotFound, "Not found\n");
                break;
        }
    }

    private BoardRequest Parse(string rawTarget)
    {
        var path = RequestTarget.PathOf(rawTarget);
        if (!path.StartsWith("/lb/", StringComparison.Ordinal))
        {
            return BoardRequest.NotFound;
        }
        path = path[4..];
        var slash = path.IndexOf('/');
        if (slash < 0)
        {
            return BoardRequest.NotFound;
        }
        // The code is checked before the action, so only a caller with the private code can get as
        // far as a 400 that explains a malformed add.
        var role = MatchCode(path[..slash]);
        if (role == CodeRole.None)
        {
            return BoardRequest.NotFound;
        }
        path = path[(slash + 1)..];
        if (path is "pipe" or "pipe/")
        {
            return BoardRequest.Read;
        }
        if (role != CodeRole.Private || !path.StartsWith("add/", StringComparison.Ordinal))
        {
            return BoardRequest.NotFound;
        }
        // For "/lb/abc/add/Bob/120" the code is "abc", the rest is "add/Bob/120", and ParseAdd
        // receives "Bob/120".
        return ParseAdd(path[4..]);
    }

    private static BoardRequest ParseAdd(ReadOnlySpan<char> arguments)
    {
        // One closing slash is optional: "Bob/120/" reads as "Bob/120", while "Bob/" becomes "Bob"
        // and is refused for lack of a score.
        if (arguments.EndsWith("/"))
        {
            arguments = arguments[..^1];
        }
        // A "/" inside a name arrives escaped, so the first raw "/" ends the name.
        var slash = arguments.IndexOf('/');
        if (slash < 0)
        {
            return BoardRequest.Invalid("expected /add/{name}/{score}");
        }
        var error = ScoreNames.TryDecode(arguments[..slash], out var name);
        if (error is not null)
        {
            return BoardRequest.Invalid(error);
        }
        // Everything after the first slash counts as the score, so "Bob/1/2" passes "1/2" to the
        // score parser.
        if (!ScoreNames.TryParseScore(arguments[(slash + 1)..], out var score))
        {
            return BoardRequest.Invalid("score must be a whole number from 0 to 2147483647");
        }
        return BoardRequest.Add(name, score);
    }

    private CodeRole MatchCode(ReadOnlySpan<char> raw)
    {
        // An escaped byte takes three characters (%XX), hence the factor: at most 768 raw
        // characters. The check must precede the stackalloc below, whose size the client's input
        // decides.
        if (raw.IsEmpty || raw.Length > MaxCodeBytes * 3)
        {
            return CodeRole.None;
        }
        // Codes are opaque: only %XX is undone, "+" stays "+".
        Span<byte> bytes = stackalloc byte[raw.Length];
        var length = RequestTarget.Unescape(raw, plusIsSpace: false, bytes);
        // Only the bytes written are matched: "ab%20c" has six characters but gives four bytes. A
        // result of zero or less counts as no code.
        return length <= 0 ? CodeRole.None : codes.Match(bytes[..length]);
    }

    private async Task AddAsync(HttpContext context, string name, int score)
    {
        ScoreEntry? stored;
        try
        {
            stored = await store.AddAsync(name, score, context.RequestAborted);
        }
        catch (DbException e)
        {
            // Only database errors become a 503; anything else, including cancellation when the
            // client disconnects, propagates to the caller.
            outage.Refused("add", e.Message);
            await WriteTextAsync(context, StatusCodes.Status503ServiceUnavailable, "Score store unavailable\n");
            return;
        }
        // Reached whether or not the score was kept, since either answer shows that the store
        // works.
        outage.Stored();
        if (stored is not null)
        {
            // By now this instance's table shows it, so the client reads its own score.
            BoardLog.Added(logger, name, score);
        }
        else
        {
            BoardLog.NotHigher(logger, name, score);
        }
        // A score that did not beat the stored one is also answered with OK; only the log tells
        // the two apart.
        await WriteTextAsync(context, StatusCodes.Status200OK, "OK\n");
    }

    private Task WriteTableAsync(HttpContext context, bool isPage)
    {
        // Read once, so that the ETag, lengths and bodies below belong to the same version even if
        // the board publishes a new one meanwhile.
        var snapshot = board.Current;
        var request = context.Request;
        var response = context.Response;
        response.StatusCode = StatusCodes.Status200OK;
        // Lets clients keep a copy but makes them revalidate it before use, which is what the ETag
        // comparison below answers.
        response.Headers.CacheControl = "no-cache";
        if (isPage)
        {
            response.ContentType = "text/html; charset=utf-8";
            return WriteBodyAsync(context, snapshot.Page);
        }
        response.ContentType = TextType;
        response.Headers.ETag = snapshot.ETag;
        // Sent whenever a gzip form exists, even if this reply is plain or a 304, so that a shared
        // cache does not give one client's encoding to another.
        if (snapshot.Gzip is not null)
        {
            response.Headers.Vary = "Accept-Encoding";
        }
        if (ContentCoding.Matches(request.Headers.IfNoneMatch, snapshot.ETag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return Task.CompletedTask;
        }
        if (snapshot.Gzip is { } gzip && ContentCoding.AcceptsGzip(request.Headers.AcceptEncoding))
        {
            response.Headers.ContentEncoding = "gzip";
            return WritePartsAsync(context, gzip, snapshot.GzipLength);
        }
        return WritePartsAsync(context, snapshot.Pipe, snapshot.PipeLength);
    }

    private static Task WriteBodyAsync(HttpContext context, byte[] body)
    {
        context.Response.ContentLength = body.Length;
        // HEAD gets the length GET would report, but no body.
        return HttpMethods.IsHead(context.Request.Method)
            ? Task.CompletedTask
            : context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }

    // The parts go into the response's pipe as they are, flushed every so often rather than each.
    private static async Task WritePartsAsync(HttpContext context, IReadOnlyList<byte[]> parts, long length)
    {
        if (parts.Count == 1)
        {
            await WriteBodyAsync(context, parts[0]);
            return;
        }
        // Must equal the sum of the part lengths, because the server rejects a body that differs
        // from its declared length.
        context.Response.ContentLength = length;
        var writer = context.Response.BodyWriter;
        var unflushed = 0;
        foreach (var part in parts)
        {
            writer.Write(part);
            unflushed += part.Length;
            // Parts are not split, so a flush can exceed the threshold: with parts of 40 KB, the
            // second brings the count to 80 KB and triggers it.
            if (unflushed >= FlushBytes)
            {
                unflushed = 0;
                var flushed = await writer.FlushAsync(context.RequestAborted);
                // The flush was cancelled or the reading side has finished, so writing the
                // remaining parts would be wasted work.
                if (flushed.IsCanceled || flushed.IsCompleted)
                {
                    return;
                }
            }
        }
        // Sends what is left below the threshold since the last flush in the loop.
        await writer.FlushAsync(context.RequestAborted);
    }

    private static Task WriteTextAsync(HttpContext context, int status, string text)
    {
        var body = Encoding.UTF8.GetBytes(text);
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = TextType;
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }
}
