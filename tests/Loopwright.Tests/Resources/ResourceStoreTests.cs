/*
 * Checks that ResourceStore reads a picture once and gives the same object to threads that ask for
 * it together. The constructor writes a small PNG into a folder of its own, each round races
 * threads on a new store, and Dispose deletes the folder.
 */
using System.Collections.Concurrent;
using Loopwright.Runtime.Resources;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "loopwright-resources-" + Guid.NewGuid().ToString("N"));

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(_root);
        using var bitmap = new SKBitmap(8, 8);
        using var png = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(_root, "p.png"), png.ToArray());
    }

    // A screen's build asks for the pictures its preparation is still reading on a worker thread.
    [Fact]
    public void A_picture_asked_from_many_threads_at_once_is_read_once_and_shared()
    {
        const int threads = 16;
        // A new store each round starts with nothing loaded, so the race is run twenty times over.
        for (var round = 0; round < 20; round++)
        {
            var warnings = new ConcurrentBag<string>();
            var store = new ResourceStore(_root, warnings.Add, () => throw new InvalidOperationException("no audio here"));
            var pictures = new Picture?[threads];
            // Holds the threads until all 16 have arrived, so that their first loads overlap.
            using var start = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
            {
                start.SignalAndWait();
                pictures[i] = store.LoadPicture("p");
                store.LoadPicture("missing");
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
            Assert.NotNull(pictures[0]);
            Assert.All(pictures, p => Assert.Same(pictures[0], p));
            // Sixteen threads ask for the missing picture, but only one warning may come of it.
            Assert.Single(warnings);
        }
    }

    public void Dispose() => Directory.Delete(_root, true);
}
