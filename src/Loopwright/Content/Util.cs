using Loopwright.Runtime.Hosting;

namespace Loopwright.Content;

/// <summary>Staging of packaged content files into the data folder.</summary>
public static class Util
{
    /// <summary>
    /// The path of the staged copy of packaged file <paramref name="originalPath"/>, copying it from the
    /// packaged assets on first use. An existing copy is used as it is, unless it is no regular file
    /// at all (a directory, a FIFO, a link loop...): that is moved aside and staged afresh. A read-only
    /// data folder that holds no usable copy gives the packaged file itself.
    /// </summary>
    public static string GetRealStreamingPath(HostContext host, string originalPath)
    {
        var target = host.Data.Path + "/" + originalPath;
        if (host.Data.Exists(target))
        {
            try
            {
                host.Data.SizeOf(target);
                return target;
            }
            catch (IOException) when (host.Data.ReadOnlyReason is not null)
            {
                return host.Assets.PackagedPath(originalPath);
            }
            catch (IOException)
            {
                var aside = host.Data.MoveAside(target);
                host.Log.Error($"catalog file {originalPath} is not a file that can be read; moved to {Path.GetFileName(aside)}");
            }
        }
        host.Log.Info("Database not in Persistent path");
        if (!host.Assets.Exists(originalPath))
        {
            host.Log.Error($"packaged file \"{originalPath}\" is missing");
            return target;
        }
        if (host.Data.ReadOnlyReason is not null) return host.Assets.PackagedPath(originalPath);
        host.Data.WriteBytes(originalPath, host.Assets.ReadBytes(originalPath));
        host.Log.Info("Database written");
        return target;
    }
}
