/*
 * Guards the form endpoints. A handler calls ReadFormAsync first and AdmitAsync with its result;
 * the first turns the request into fields, the second identifies the project and compares its
 * signature. When either returns null, RefuseAsync has already logged the reason and written the
 * answer, so the handler must simply return.
 */
using Gearfire.Backend.Caching;
using Gearfire.Backend.Security;
using Gearfire.Backend.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Gearfire.Backend.Endpoints;

/// <summary>Reads a call's form and lets it through only for a known project with its own signature.</summary>
public sealed partial class ProjectGate
{
    private readonly ProjectSnapshotCache cache;
    private readonly ILogger<ProjectGate> log;

    public ProjectGate(ProjectSnapshotCache cache, ILogger<ProjectGate> log)
    {
        this.cache = cache;
        this.log = log;
    }

    /// <summary>The form's fields, or null after a refusal has been written.</summary>
    public async Task<FormFields?> ReadFormAsync(HttpContext context)
    {
        // Asking for the form of a request with another content type would throw
        // InvalidOperationException, which the catch below does not cover.
        if (!context.Request.HasFormContentType)
        {
            await RefuseAsync(context, null, Refusal.NotAForm).ConfigureAwait(false);
            return null;
        }

        IFormCollection form;
        // A malformed form, or one beyond the form limits, raises InvalidDataException and becomes
        // an ordinary refusal; an aborted request still throws.
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (InvalidDataException)
        {
            await RefuseAsync(context, null, Refusal.NotAForm).ConfigureAwait(false);
            return null;
        }

        return new FormFields(form);
    }

    /// <summary>The checked project, or null after a refusal has been written.</summary>
    public async Task<(ProjectIdentity Identity, ProjectSnapshot Project)?> AdmitAsync(HttpContext context, FormFields fields)
    {
        if (!ProjectIdentity.TryRead(fields, out ProjectIdentity identity, out string refusal))
        {
            await RefuseAsync(context, null, refusal).ConfigureAwait(false);
            return null;
        }

        // The lookup uses project and platform together, so a project known on one platform can be
        // unknown on another.
        ProjectSnapshot? project = await cache.GetAsync(identity.ProjectId, identity.Platform).ConfigureAwait(false);
        if (project is null)
        {
            await RefuseAsync(context, identity, Refusal.UnknownProject).ConfigureAwait(false);
            return null;
        }

        // From here on the identity is known, so this refusal and the one above log it, while the
        // earlier ones pass null.
        if (!SignatureHash.Matches(identity.Signature, project.SignatureHash))
        {
            await RefuseAsync(context, identity, Refusal.SignatureMismatch).ConfigureAwait(false);
            return null;
        }

        return (identity, project);
    }

    /// <summary>
    /// Handlers also call this for faults in their own fields. No status is passed on, so a refusal
    /// goes out as 200 and the game must recognise it by its text.
    /// </summary>
    public Task RefuseAsync(HttpContext context, ProjectIdentity? identity, string refusal)
    {
        // The signature is never logged: only the path, the project and the reason.
        LogRefusal(log, context.Request.Path.Value ?? "", identity?.ProjectId, identity?.Platform.ToString() ?? "-", refusal);
        return TextAnswer.WriteAsync(context, refusal);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Refused {Path} for project {ProjectId} on {Platform}: {Refusal}")]
    private static partial void LogRefusal(ILogger logger, string path, int? projectId, string platform, string refusal);
}
