/*
 * Checks how MessageLabel writes a text with and without translation. The test writes a small
 * Spanish table to a temporary folder, registers a Localization on the host's world, and then sets
 * the same label first through Set and then through SetPlain.
 */
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.Construction;

public class MessageLabelTests
{
    [Fact]
    public void Messages_are_translated_where_a_table_has_them_and_plain_texts_never_bring_back_an_old_term()
    {
        // A fresh GUID folder keeps parallel runs apart; the finally block removes it even when an
        // assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "roadworks-l10n", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "es.json"),
                """{ "language": "es", "terms": { "Mission Completed!!!": "¡Misión cumplida!", "Time's Up": "¡Se acabó el tiempo!" } }""");
            var (host, scene) = MissionFixture.Create(4);
            using var _ = host;
            var localization = new Localization(dir);
            host.World.SetService(localization);
            localization.SetLanguage("es");
            var banner = scene.Game.FailDialogue!;
            var label = scene.Label(banner);
            label.SceneObject.AddComponent<LocalizedText>();

            MessageLabel.Set(label, GameController.MissionCompleted);
            Assert.Equal("¡Misión cumplida!", label.Value);
            Assert.Equal(GameController.MissionCompleted, label.GetComponent<LocalizedText>()!.Term);

            MessageLabel.SetPlain(label, GameController.TimesUpText);
            Assert.Equal(GameController.TimesUpText, label.Value);
            // Switching the banner off and on gives LocalizedText a chance to write its term
            // again. The earlier mission text must not return over the plain one.
            banner.SetActive(false);
            banner.SetActive(true);
            Assert.NotEqual("¡Misión cumplida!", label.Value);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
