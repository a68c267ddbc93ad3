// Checks the signature of a request signed in its Authorization header with AWS4-HMAC-SHA256 against the
// secret of its access key, as a real store does, and refuses a mismatch with SignatureDoesNotMatch (403).
// Requests signed otherwise, or with a key the server does not know, go on to the server's own checks.
'use strict';
const { createHash, createHmac, timingSafeEqual } = require('crypto');
const AWSAccount = require('s3rver/lib/models/account');
const S3Error = require('s3rver/lib/models/error');

const ALGORITHM = 'AWS4-HMAC-SHA256';

/**
 * encodeURIComponent leaves !'()* as they are, but the signed form escapes them too, in upper-case
 * hex: "(" becomes "%28".
 */
const encode = text =>
  encodeURIComponent(text).replace(/[!'()*]/g, c => '%' + c.charCodeAt(0).toString(16).toUpperCase());

/**
 * A plus sign stays a plus and is not read as a space. A malformed escape makes decodeURIComponent
 * throw, so such text is kept as it came: "%zz" is later encoded as "%25zz".
 */
const decode = text => {
  try {
    return decodeURIComponent(text.replace(/\+/g, '%2B'));
  } catch {
    return text;
  }
};

/**
 * Gives raw bytes, not hex, because each digest serves as the key of the next.
 */
const hmac = (key, text) => createHmac('sha256', key).update(text, 'utf8').digest();

/**
 * Gives null, which leaves the request unchecked here, for another scheme, a missing field or a
 * Credential of fewer than five parts.
 */
function parseAuthorization(header) {
  if (!header.startsWith(ALGORITHM + ' ')) {
    return null;
  }

  const fields = {};
  for (const part of header.slice(ALGORITHM.length + 1).split(',')) {
    const at = part.indexOf('=');
    fields[part.slice(0, at).trim()] = part.slice(at + 1).trim();
  }

  const [accessKeyId, date, region, service, terminal] = (fields.Credential || '').split('/');
  return fields.SignedHeaders && fields.Signature && terminal
    ? { accessKeyId, date, region, service, terminal, signedHeaders: fields.SignedHeaders.split(';'), signature: fields.Signature }
    : null;
}

function canonicalRequest(req, signedHeaders) {
  const [path, query = ''] = req.url.split('?', 2);
  // Splitting before decoding keeps an escaped slash inside its segment: "/a%2Fb" stays "/a%2Fb".
  // Decoding first also avoids escaping twice.
  const uri = path.split('/').map(segment => encode(decode(segment))).join('/');
  const parameters = query
    .split('&')
    .filter(pair => pair.length > 0)
    .map(pair => {
      const at = pair.indexOf('=');
      return at < 0 ? [decode(pair), ''] : [decode(pair.slice(0, at)), decode(pair.slice(at + 1))];
    })
    .map(([name, value]) => [encode(name), encode(value)])
    .sort(([a, x], [b, y]) => (a < b ? -1 : a > b ? 1 : x < y ? -1 : x > y ? 1 : 0))
    .map(([name, value]) => `${name}=${value}`)
    .join('&');
  // Follows the client's order of names. Each line brings its own newline, so the final join
  // leaves an empty line after the headers.
  const headers = signedHeaders
    .map(name => {
      const value = req.headers[name];
      const text = Array.isArray(value) ? value.join(',') : value === undefined ? '' : String(value);
      return `${name}:${text.trim().replace(/\s+/g, ' ')}\n`;
    })
    .join('');
  const payload = req.headers['x-amz-content-sha256'] || 'UNSIGNED-PAYLOAD';
  return [req.method, uri, parameters, headers, signedHeaders.join(';'), payload].join('\n');
}

module.exports = async function verifySignature(ctx, next) {
  const signed = parseAuthorization(ctx.get('Authorization'));
  const account = signed && AWSAccount.registry.get(signed.accessKeyId);
  const secret = account && account.accessKeys.get(signed.accessKeyId);
  if (secret) {
    const scope = [signed.date, signed.region, signed.service, signed.terminal].join('/');
    const stringToSign = [
      ALGORITHM,
      ctx.get('X-Amz-Date'),
      scope,
      createHash('sha256').update(canonicalRequest(ctx.req, signed.signedHeaders), 'utf8').digest('hex'),
    ].join('\n');
    // Each step is keyed by the one before, so the order date, region, service, terminal must
    // stay.
    let key = hmac('AWS4' + secret, signed.date);
    for (const part of [signed.region, signed.service, signed.terminal]) {
      key = hmac(key, part);
    }

    const expected = Buffer.from(hmac(key, stringToSign).toString('hex'));
    const provided = Buffer.from(signed.signature);
    // timingSafeEqual throws on buffers of unequal length, so the lengths are compared first.
    if (expected.length !== provided.length || !timingSafeEqual(expected, provided)) {
      throw new S3Error(
        'SignatureDoesNotMatch',
        'The request signature we calculated does not match the signature you provided. Check your key and signing method.',
        { AWSAccessKeyId: signed.accessKeyId, StringToSign: stringToSign },
      );
    }
  }

  return next();
};
