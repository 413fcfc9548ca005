using System.Text.Json;

namespace Vantorworks.Brixa;

/// <summary>The one key of the region service's answer that the consent step reads.</summary>
public sealed record GoogleServiceResponse(bool is_request_in_eea_or_unknown)
{
    /// <summary>Far larger than any answer of the region service.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    public bool IsFromEEA => is_request_in_eea_or_unknown;

    /// <summary>The answer when it is a JSON object whose key is a true or false; null for anything else.</summary>
    public static GoogleServiceResponse? TryParse(byte[] body, out string? problem)
    {
        problem = null;
        if (body.Length > MaxAnswerBytes)
        {
            problem = "answer too large (" + body.Length + " bytes)";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 16 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "answer is not a JSON object";
                return null;
            }

            if (!root.TryGetProperty(nameof(is_request_in_eea_or_unknown), out var flag) || flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = "answer has no true/false " + nameof(is_request_in_eea_or_unknown);
                return null;
            }

            return new GoogleServiceResponse(flag.GetBoolean());
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
