/*
 * Gives the service tests a real socket to talk to without leaving the machine. The constructor
 * binds the listener, publishes the address and starts ServeAsync on a background task, which
 * takes one connection at a time and passes it to AnswerAsync. Dispose cancels the token that the
 * accept, the read, the writes and the hang all share, and then waits for that task to end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace MissionDrive.Game.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with one scripted reply: a status
/// and body, a body cut short of its declared length, or no answer at all until disposed.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Reply reply;
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    private LocalHttpServer(Reply reply)
    {
        this.reply = reply;
        // Port 0 lets the system choose a free port. The number is known once the listener has
        // started, so the address is built after that.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The query carries a marker value that RemoteConfigClientTests searches for in the log.
        Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/config?key=secret-value";
        serving = Task.Run(ServeAsync);
    }

    public string Url { get; }

    public int Requests { get; private set; }

    public static LocalHttpServer Start(Reply reply) => new(reply);

    /// <summary>An address on which nothing listens.</summary>
    public static string RefusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // Releasing the port just after learning its number leaves an address where a connection
        // is refused quickly instead of timing out.
        probe.Stop();
        return "http://127.0.0.1:" + port + "/config";
    }

    public void Dispose()
    {
        // Cancelling comes first so that the loop and a hanging answer can end; the token source
        // is disposed last because the serving task uses it until then.
        stop.Cancel();
        listener.Stop();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends by cancellation.
        }

        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Counting before the answer is sent means a client that holds its reply has already
            // been counted.
            Requests++;
            using (client)
            {
                await AnswerAsync(client.GetStream());
            }
        }
    }

    private async Task AnswerAsync(NetworkStream stream)
    {
        try
        {
            byte[] request = new byte[8192];
            // The request is read but not parsed, since the reply does not depend on it.
            _ = await stream.ReadAsync(request, stop.Token);
            if (reply.Hang)
            {
                // The loop waits for this answer too, so a hanging reply blocks later connections
                // until Dispose.
                await Task.Delay(Timeout.Infinite, stop.Token);
            }

            byte[] body = Encoding.UTF8.GetBytes(reply.Body);
            // A declared length above the real one makes the client wait for bytes that never come
            // before the connection closes: a body of 23 bytes declared as 73 ends 50 short.
            int declared = reply.DeclaredLength ?? body.Length;
            string head = "HTTP/1.1 " + reply.Status + " Status\r\nContent-Type: application/json\r\nContent-Length: " + declared + "\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client went away or the server is stopping.
        }
    }

    public sealed record Reply(int Status, string Body, bool Hang = false, int? DeclaredLength = null);
}
