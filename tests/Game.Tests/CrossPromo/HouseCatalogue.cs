/*
 * Replaces the house-ad part of the store: it reads the whole contents, empties the four house-ad
 * lists, refills them from the tuples and writes everything back, leaving the other data as read.
 * It must finish before a sync asks for the catalogue.
 */
using Gearfire.Backend.Data.Model;
using Gearfire.Game.Tests.Startup;
using AdTypes = Vantorworks.Shared.AdTypes;

namespace Gearfire.Game.Tests.CrossPromo;

/// <summary>Puts a catalogue of the test's own into the real back-end's store, in place of the sample's.</summary>
internal static class HouseCatalogue
{
    public static async Task ReplaceAsync(RealBackend backend, (int Id, string Name)[] games, (int Id, string Line)[] promo, (int Id, AdTypes Type, string Link)[] files)
    {
        var contents = await backend.Store.ReadAllAsync();
        contents.HouseGames.Clear();
        contents.PromoMessages.Clear();
        contents.HouseAdFiles.Clear();
        contents.AdFileContents.Clear();
        foreach (var (id, name) in games)
        {
            contents.HouseGames.Add(new HouseGameRow { GameId = id, Platform = "Google", Name = name, Brand = 0, Category = 0, DownloadLink = "https://store.example.com/" + id });
        }

        for (int i = 0; i < promo.Length; i++)
        {
            // Position counts across all games, so the two lines of 13 in a list that starts with
            // 12 get 1 and 2 and keep their order.
            contents.PromoMessages.Add(new PromoMessageRow { GameId = promo[i].Id, Position = i, Message = promo[i].Line });
        }

        for (int i = 0; i < files.Length; i++)
        {
            var (id, type, link) = files[i];
            contents.HouseAdFiles.Add(new HouseAdFileRow { GameId = id, Position = i, AdType = (int)type, FileLink = link });
            // An empty link gets no content, and a link used twice gets one content row.
            if (link.Length > 0 && contents.AdFileContents.All(f => f.FileLink != link))
            {
                contents.AdFileContents.Add(new AdFileContentRow { FileLink = link, Content = System.Text.Encoding.ASCII.GetBytes("file " + link) });
            }
        }

        await backend.Store.ReplaceAllAsync(contents);
    }
}
