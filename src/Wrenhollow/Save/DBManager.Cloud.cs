using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Save;

// The cloud-save text: the whole state written as one JSON object, and the same text applied back.
public sealed partial class DBManager
{
    /// <summary>The cloud-save text of the current state (a compact JSON object of 497 members); reads only.</summary>
    public string SetCloudString() => CloudTextWriter.Write(Store, CSingleton<PlayerData>.Instance);

    /// <summary>
    /// Applies a cloud-save text. The text is checked whole first; only a valid one is applied: its values are written
    /// under their keys and the start-up load then runs on the store, so the text gets the same corrections and list
    /// rebuilds as a saved state, and the store is flushed. Returns true and runs <paramref name="callback"/> once, last,
    /// when the text was applied; returns false, changes nothing and does not run the callback otherwise.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Any fault while applying puts the saved state back, so nothing is half-applied.")]
    public bool GetCloudString(string? text, Action? callback)
    {
        // The text is the player's whole save: its size and a short hash tell texts apart without copying it into logs.
        CLogManager.Log($"Cloud text: {text?.Length ?? 0} chars, hash {ShortHash(text)}");
        if (!CloudTextReader.TryRead(text, out var staged, out var error, out var refusal))
        {
            CLogManager.LogWarning($"Cloud text rejected, nothing applied: {error}");
            LastCloudRefusal = refusal;
            return false;
        }
        var store = Store;
        var before = StoreSnapshot.Take(store);
        try
        {
            foreach (var value in staged)
                value.WriteTo(store);
            // The loaded state's resets follow its own last processed day, not this device's.
            DayRecord.SettleLoaded(store, store.GetString("SavedDate"), CSingleton<ServerSource>.Instance.GetDateTime());
            RestoreFromStore(store);
        }
        catch (Exception ex)
        {
            CLogManager.LogError($"Cloud text could not be applied ({ex.GetType().Name}: {ex.Message}); the saved state is put back");
            PutBack(store, before);
            LastCloudRefusal = new CloudRefusal(CloudRefusalReason.NotApplied);
            return false;
        }
        LastCloudRefusal = null;
        CloudTextsApplied++;
        callback?.Invoke();
        return true;
    }

    /// <summary>Why the last text given to <see cref="GetCloudString"/> was refused; null when it was applied (or none was given).</summary>
    public CloudRefusal? LastCloudRefusal { get; private set; }

    /// <summary>Cloud-save texts applied since start-up (a host tells a loaded save apart from the team falling back).</summary>
    public int CloudTextsApplied { get; private set; }

    // The store is the saved state: restore it first, then bring the services back in line with it.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing reload leaves the put-back state in the store for the next start.")]
    private static void PutBack(KeyValueStore store, StoreSnapshot before)
    {
        before.Restore(store);
        try
        {
            RestoreFromStore(store);
        }
        catch (Exception ex)
        {
            CLogManager.LogError($"Reloading the put-back state failed too ({ex.GetType().Name}: {ex.Message}); the store holds it for the next start");
            store.Flush();
        }
    }

    private static string ShortHash(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "-";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexStringLower(hash.AsSpan(0, 4));
    }
}
